namespace Rotorbike.Desktop;

/// <summary>OpenGL-side matrices (right-handed eye space looking down -z, clip depth -1..1), row-vector convention.</summary>
internal static class GlMath
{
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovYDegrees, 0.01f, 179f) * MathF.PI / 360f);
        return new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
    }
}

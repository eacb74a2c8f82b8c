namespace Rotorbike.Desktop;

/// <summary>
/// Something the desktop window runs besides the 3D scene (UI, audio out, input in). <see cref="Poll"/> runs at
/// the start of each frame after the window's events, <see cref="Draw"/> after the 3D pass in screen space, and
/// <see cref="EndFrame"/> after the frame was presented.
/// </summary>
public interface IDesktopLayer
{
    void Initialize();
    void Poll();
    void Draw();
    void EndFrame();
    void Dispose();
}

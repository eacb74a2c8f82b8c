// The vertex stage of the unlit programs and their blended variants: colour, uv and the distance for the fog.
in vec3 vertexPosition;
in vec4 vertexColor;
in vec2 vertexTexCoord;
out vec4 fragColor;
out vec2 fragUv;
out float fragDist;
void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragColor = vertexColor;
    fragUv = vertexTexCoord;
    fragDist = -(matView * world).z;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}

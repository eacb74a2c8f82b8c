// The fragment stage of the waving flags and flapping birds: their shade and the fog.
in vec4 fragColor;
in float fragShade;
in float fragDist;
out vec4 finalColor;
void main()
{
    vec4 c = fragColor * colDiffuse;
    finalColor = vec4(mix(c.rgb * fragShade, fogColor.rgb, fogAmount(fragDist)), c.a);
}

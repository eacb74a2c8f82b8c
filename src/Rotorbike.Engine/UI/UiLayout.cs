namespace Rotorbike.Engine;

/// <summary>
/// A global layout version: any change to any rectangle, canvas setting or the window size bumps it, and every
/// rectangle recomputes its cached layout the next time it is read.
/// </summary>
internal static class UiLayout
{
    public static int version { get; private set; }
    public static int screenWidth { get; private set; } = Screen.width;
    public static int screenHeight { get; private set; } = Screen.height;

    public static void Changed() => version++;

    public static void CheckScreen()
    {
        int w = Screen.width, h = Screen.height;
        if (w == screenWidth && h == screenHeight) return;
        screenWidth = w;
        screenHeight = h;
        version++;
    }
}

using Raylib_cs;
using Rotorbike.Engine;
using RColor = Raylib_cs.Color;

namespace Rotorbike.Desktop;

/// <summary>
/// The game in a native window through Raylib-cs: opens the window, runs the frame, draws every camera of the
/// scene model (at the quality preset's resolution scale and anti-aliasing), then the screen-space layers;
/// F11 toggles full screen (borderless, over the whole monitor), and the game's <see cref="Screen.SetResolution"/>
/// requests are carried out at the start of a frame; saves screenshots of the last frame.
/// </summary>
public sealed class DesktopBackend : IBackend
{
    readonly DesktopOptions _options;
    readonly List<IDesktopLayer> _layers = new();
    ShaderLibrary? _shaders;
    SceneRenderer? _scene;
    EdgeSmoothing? _smoothing;
    RenderTexture2D _target;
    bool _hasTarget, _initialized, _msaaWindow, _focused = true, _minimized, _fullScreen;
    int _windowedWidth, _windowedHeight;
    double _lastTime;
    int _appliedFps = int.MinValue, _appliedVsync = -1, _appliedQuality = -1;
    bool? _appliedMsaa;

    public DesktopBackend(DesktopOptions? options = null) => _options = options ?? new DesktopOptions();

    public string name => "desktop";
    public bool isHeadless => false;
    public bool closeRequested { get; private set; }

    /// <summary>Draw calls of the last frame's 3D pass.</summary>
    public int drawCalls => _scene?.drawCalls ?? 0;

    /// <summary>Of those, the draws into the sun's shadow map.</summary>
    public int shadowDrawCalls => _scene?.shadowDrawCalls ?? 0;

    /// <summary>Mesh triangles submitted in the last frame, shadow map included.</summary>
    public int triangles => _scene?.triangles ?? 0;

    /// <summary>Skip what buildings hide from the main camera (on unless the options or a caller switch it off).</summary>
    public bool occlusion
    {
        get => _scene?.occlusion ?? _options.occlusion;
        set
        {
            _options.occlusion = value;
            if (_scene is not null) _scene.occlusion = value;
        }
    }

    /// <summary>The main view's occlusion buffer: its size in pixels and the most occluders drawn into it.</summary>
    public const int OcclusionWidth = SceneRenderer.OcclusionWidth, OcclusionHeight = SceneRenderer.OcclusionHeight, MaxOccluders = SceneRenderer.MaxOccluders;

    /// <summary>Occluders drawn into the main view's occlusion buffer in the last frame.</summary>
    public int occludersDrawn => _scene?.occludersDrawn ?? 0;

    /// <summary>Draws and parts of draws that occluders hid in the last frame.</summary>
    public int occludedDraws => _scene?.occludedDraws ?? 0;

    /// <summary>Milliseconds of the last frame spent filling the occlusion buffer.</summary>
    public double occlusionBuildMs => _scene?.occlusionBuildMs ?? 0;

    /// <summary>Meshes uploaded to the GPU so far (each mesh once, and again only when it changes).</summary>
    public int meshUploads => _scene?.meshes.uploads ?? 0;

    /// <summary>Adds a screen-space layer; layers added after <see cref="Initialize"/> are initialised at once.</summary>
    public void AddLayer(IDesktopLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        _layers.Add(layer);
        if (_initialized) layer.Initialize();
    }

    public void Initialize()
    {
        if (_initialized) return;
        var flags = ConfigFlags.AlwaysRunWindow;
        if (_options.resizable) flags |= ConfigFlags.ResizableWindow;
        if (_options.hidden) flags |= ConfigFlags.HiddenWindow;
        // Multisampling only when a preset asks for it: a multisampled window costs four samples a pixel even
        // while multisampling is switched off.
        bool msaa = _options.msaa && QualitySettings.presets.Any(p => p.antiAliasing > 0);
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (_options.vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(320, _options.width), Math.Max(240, _options.height), _options.title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (is a display available? try --headless).");
        _msaaWindow = msaa;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        _windowedWidth = Raylib.GetScreenWidth();
        _windowedHeight = Raylib.GetScreenHeight();
        if (_options.fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            _fullScreen = true;
        }
        UpdateDisplay();
        Screen.SetWindowState(_fullScreen, _windowedWidth, _windowedHeight, false);
        GlExtras.Load();
        _shaders = new ShaderLibrary();
        _scene = new SceneRenderer(_shaders) { occlusion = _options.occlusion };
        _smoothing = new EdgeSmoothing();
        Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _lastTime = Raylib.GetTime();
        _initialized = true;
        ApplySettings();
        foreach (var l in _layers) l.Initialize();
    }

    double _displayCheckedAt = double.NegativeInfinity;

    public double BeginFrame()
    {
        if (!_initialized) Initialize();
        double now = Raylib.GetTime();
        double dt = now - _lastTime;
        _lastTime = now;
        if (Raylib.WindowShouldClose()) closeRequested = true;
        // The monitor's size is a question to the X server, whose answer waits while the rasteriser keeps every
        // core busy (a millisecond a frame): twice a second follows a window moved to another monitor, and at
        // once when the engine was reset and knows none.
        if (now - _displayCheckedAt >= 0.5 || now < _displayCheckedAt || Screen.displayWidth <= 0)
        {
            _displayCheckedAt = now;
            UpdateDisplay();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) SetWindow(_windowedWidth, _windowedHeight, !_fullScreen);
        if (Screen.TakeResolutionRequest(out var request)) SetWindow(request.width, request.height, request.fullScreen);
        if (!_fullScreen && !_minimized)
        {
            // A window resized by hand keeps its new size when it comes back from full screen.
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            Screen.SetWindowState(false, _windowedWidth, _windowedHeight, false);
        }
        Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Application.SetFocus(focused);
        }
        bool minimized = Raylib.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            Application.SetPaused(minimized);
        }
        ApplySettings();
        foreach (var l in _layers) l.Poll();
        return dt > 0 ? dt : 1.0 / 60.0;
    }

    /// <summary>
    /// Full screen on or off and the window's size when not full screen, kept within the monitor; a window that
    /// changes size is centred on its monitor.
    /// </summary>
    void SetWindow(int width, int height, bool fullScreen)
    {
        UpdateDisplay();
        if (Screen.displayWidth > 0 && Screen.displayHeight > 0)
        {
            width = Math.Min(width, Screen.displayWidth);
            height = Math.Min(height, Screen.displayHeight);
        }
        width = Math.Max(320, width);
        height = Math.Max(240, height);
        bool resize = width != _windowedWidth || height != _windowedHeight;
        if (fullScreen != _fullScreen)
        {
            // Going full screen, the window takes its new size first: that is the size it comes back to.
            if (fullScreen && resize) Resize(width, height);
            Raylib.ToggleBorderlessWindowed();
            _fullScreen = fullScreen;
            if (!fullScreen && (resize || Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)) Resize(width, height);
        }
        else if (!fullScreen && resize)
        {
            Resize(width, height);
        }
        _windowedWidth = width;
        _windowedHeight = height;
        Screen.SetWindowState(_fullScreen, width, height, true);
    }

    static void Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0)
            Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - width) / 2), (int)origin.Y + Math.Max(0, (mh - height) / 2));
    }

    static void UpdateDisplay()
    {
        int monitor = Raylib.GetCurrentMonitor();
        Screen.SetDisplaySize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    public void Render()
    {
        lastPresentMs = 0;
        if (_presentPending)
        {
            // Culling is this thread's own work: done while the driver still finishes the frame before, which is
            // shown whatever the culling does.
            try
            {
                SceneSize(out _, out _, out int tw, out int th);
                _scene!.Prepare(tw, th);
            }
            finally
            {
                Present();
            }
        }
        Raylib.BeginDrawing();
        DrawFrame();
    }

    // A frame handed to the driver and not yet shown (see EndFrame).
    bool _presentPending;

    void Present()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.SwapScreenBuffer();
        _presentPending = false;
        lastPresentMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>
    /// Milliseconds the last frame shown late (see <see cref="EndFrame"/>) took to show, spent at the start of the
    /// next <see cref="Render"/>; 0 when frames are shown in <see cref="EndFrame"/>.
    /// </summary>
    public double lastPresentMs { get; private set; }

    /// <summary>
    /// True when something holds this frame back before the next: vertical sync, or a frame cap the frame came in
    /// under. A frame that already took longer than the cap allows is shown late, as an uncapped one is.
    /// </summary>
    bool Paced =>
        Raylib.IsWindowState(ConfigFlags.VSyncHint) || (_appliedFps > 0 && Raylib.GetTime() - _frameEndedAt < 1.0 / _appliedFps);

    double _frameEndedAt;

    /// <summary>The window's size and that of the 3D view (smaller at a resolution scale); true when the view goes through a texture.</summary>
    static bool SceneSize(out int w, out int h, out int tw, out int th)
    {
        w = Math.Max(1, Raylib.GetRenderWidth());
        h = Math.Max(1, Raylib.GetRenderHeight());
        float scale = QualitySettings.resolutionScale;
        tw = scale < 0.999f ? Math.Max(1, (int)(w * scale)) : w;
        th = scale < 0.999f ? Math.Max(1, (int)(h * scale)) : h;
        return scale < 0.999f || QualitySettings.edgeSmoothing;
    }

    void DrawFrame()
    {
        bool smooth = QualitySettings.edgeSmoothing;
        if (SceneSize(out int w, out int h, out int tw, out int th))
        {
            // The 3D view goes through a texture: scaled up to the window, smoothed on the way, or both.
            EnsureTarget(tw, th);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(_target.Id);
            Rlgl.Viewport(0, 0, tw, th);
            _scene!.Render(tw, th);
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, w, h);
            if (smooth) _smoothing!.Draw(_target.Texture.Id, tw, th);
            else
            {
                // The full-screen copy covers every pixel; only a plain scaled copy needs the screen cleared first.
                Raylib.ClearBackground(RColor.Black);
                Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, tw, -th), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, RColor.White);
                Rlgl.DrawRenderBatchActive();
            }
        }
        else
        {
            _scene!.Render(w, h);
        }
        foreach (var l in _layers) l.Draw();
    }

    void EnsureTarget(int w, int h)
    {
        if (_hasTarget && _target.Texture.Width == w && _target.Texture.Height == h) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        _hasTarget = true;
    }

    /// <summary>
    /// Shows the frame, waits for the frame cap and reads input. When nothing holds the frame back (no vertical
    /// sync, and no cap or one the frame already missed), the frame is only handed to the driver here and shown
    /// when the next one starts drawing: a software rasteriser then finishes it while the next update runs, where
    /// showing it now would leave this thread waiting for it. Input is still read once a frame, before the update
    /// that uses it.
    /// </summary>
    public void EndFrame()
    {
        if (Paced)
        {
            if (_presentPending) Present();
            Raylib.EndDrawing();
        }
        else
        {
            Rlgl.DrawRenderBatchActive();
            GlExtras.Flush();
            _presentPending = true;
            Raylib.PollInputEvents();
        }
        _frameEndedAt = Raylib.GetTime();
        foreach (var l in _layers) l.EndFrame();
    }

    /// <summary>
    /// Multisampling from the quality preset (always: benchmarks measure what the game draws); vertical sync and
    /// the frame cap from the preset and the game's target frame rate, unless the options fix them.
    /// </summary>
    void ApplySettings()
    {
        int q = QualitySettings.version;
        if (q != _appliedQuality)
        {
            _appliedQuality = q;
            bool want = _msaaWindow && QualitySettings.antiAliasing > 0;
            if (want != _appliedMsaa)
            {
                _appliedMsaa = want;
                GlExtras.SetMultisample(want);
            }
        }
        if (!_options.followGameSettings)
        {
            if (_appliedFps != _options.targetFps)
            {
                _appliedFps = _options.targetFps;
                Raylib.SetTargetFPS(Math.Max(0, _options.targetFps));
            }
            return;
        }
        int fps = Application.targetFrameRate > 0 ? Application.targetFrameRate : _options.targetFps;
        if (fps != _appliedFps)
        {
            _appliedFps = fps;
            Raylib.SetTargetFPS(Math.Max(0, fps));
        }
        int vsync = QualitySettings.vSyncCount > 0 ? 1 : 0;
        if (vsync != _appliedVsync)
        {
            _appliedVsync = vsync;
            if (vsync == 1) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>
    /// Writes the last frame as PNG. The scene is drawn once more exactly as it stands (nothing has moved since the
    /// frame was presented) and read back before it is shown.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (!_initialized || _scene is null)
        {
            Debug.LogError("Screenshot: the window is not open.");
            return false;
        }
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (_presentPending) Present();
            Raylib.BeginDrawing();
            DrawFrame();
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            try
            {
                return WritePng(image, full);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Screenshot '{path}' could not be written: {e.Message}");
            return false;
        }
    }

    static unsafe bool WritePng(Image image, string path)
    {
        int size = 0;
        sbyte* ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        byte* data = Raylib.ExportImageToMemory(image, ext, &size);
        if (data == null || size <= 0)
        {
            Debug.LogError($"Screenshot '{path}': the image could not be encoded.");
            return false;
        }
        try
        {
            var tmp = path + ".tmp";
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
                f.Write(new ReadOnlySpan<byte>(data, size));
            File.Move(tmp, path, true);
            return true;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>The pixels of the current back buffer, rows from the top (tests read them after drawing).</summary>
    public RColor[] ReadPixels(out int width, out int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            width = image.Width;
            height = image.Height;
            var result = new RColor[width * height];
            unsafe
            {
                var colors = Raylib.LoadImageColors(image);
                for (int i = 0; i < result.Length; i++) result[i] = colors[i];
                Raylib.UnloadImageColors(colors);
            }
            return result;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!_initialized) return;
        foreach (var l in _layers)
        {
            try { l.Dispose(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _scene?.Dispose();
        _smoothing?.Dispose();
        _shaders?.Dispose();
        Raylib.CloseWindow();
        _initialized = false;
    }
}

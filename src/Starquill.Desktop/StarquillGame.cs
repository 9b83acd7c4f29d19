using System.Diagnostics;
using System.Runtime.InteropServices;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Desktop;

/// <summary>
/// The desktop window: a 9:16 letterboxed view of the world, stepped once per drawn frame with the real
/// elapsed time. Mouse is the pointer, Escape the back key, focus loss the application pause.
/// </summary>
public sealed class StarquillGame : Microsoft.Xna.Framework.Game
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    static readonly long MaxStepTicks = TimeSpan.FromMilliseconds(100).Ticks;

    readonly World _world;
    readonly DesktopOptions _options;
    readonly FontSet _fonts;
    readonly GraphicsDeviceManager _graphics;
    readonly Stopwatch _clock = new();
    readonly FrameStats _stats;

    SceneDrawer? _drawer;
    FontSystem? _regular, _bold;
    IAudioOutput? _audio;
    Letterbox _box;
    bool _resizing, _steppedSinceDraw, _mouseDown, _escapeDown, _screenshotTaken, _tornDown, _booted;
    long _lastStep;
    int _frameRate;
    long _drawn;
    int _stepErrors;
    volatile bool _exitRequested;
    readonly List<PosixSignalRegistration> _signals = new();

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn => _drawn;

    public StarquillGame(World world, DesktopOptions options, FontSet fonts, FrameStats stats)
    {
        _world = world;
        _options = options;
        _fonts = fonts;
        _stats = stats;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            SynchronizeWithVerticalRetrace = false,
            IsFullScreen = false,
        };
        IsMouseVisible = true;
        IsFixedTimeStep = true;
        ApplyFrameRate(world.Screen.TargetFrameRate);
        Window.Title = "Starquill";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Activated += (_, _) => SetPaused(false);
        Deactivated += (_, _) => SetPaused(true);
        Exiting += (_, _) => TearDown();
        // Ctrl+C in the terminal or a polite kill ends the run the same orderly way as closing the window.
        foreach (var sig in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
            _signals.Add(PosixSignalRegistration.Create(sig, ctx => { ctx.Cancel = true; _exitRequested = true; }));
    }

    void SetPaused(bool paused)
    {
        if (_world.IsApplicationPaused == paused || !_booted) return;
        Log.Info(paused ? "Window lost focus: game paused." : "Window has focus again: game resumed.");
        _world.SetApplicationPaused(paused);
    }

    void ApplyFrameRate(int rate)
    {
        _frameRate = rate;
        int fps = Math.Clamp(rate <= 0 ? 60 : rate, 10, 240);
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / fps);
    }

    void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        _resizing = true;
        try
        {
            if (_graphics.PreferredBackBufferWidth != b.Width || _graphics.PreferredBackBufferHeight != b.Height)
            {
                _graphics.PreferredBackBufferWidth = b.Width;
                _graphics.PreferredBackBufferHeight = b.Height;
                _graphics.ApplyChanges();
            }
        }
        finally { _resizing = false; }
        UpdateLetterbox();
    }

    void UpdateLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        _world.Screen.Width = _box.Width;
        _world.Screen.Height = _box.Height;
    }

    protected override void Initialize()
    {
        base.Initialize();
        UpdateLetterbox();
        _audio = MonoGameAudioOutput.Open();
        _world.Audio.Output = _audio;
        _regular = MakeFontSystem(_fonts.Regular);
        _bold = _fonts.Bold == _fonts.Regular ? _regular : MakeFontSystem(_fonts.Bold);
        _drawer = new SceneDrawer(GraphicsDevice, _world.Assets, _regular, _bold);
        WindowIcon.Apply(Window.Handle, _world.Assets);
        GameLauncher.Boot(_world);
        _booted = true;
        _clock.Start();
    }

    FontSystem MakeFontSystem(string main)
    {
        var fs = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
        fs.AddFont(File.ReadAllBytes(main));
        foreach (var f in _fonts.Fallbacks)
        {
            try { fs.AddFont(File.ReadAllBytes(f)); }
            catch (Exception e) { Log.Warning($"Fallback font {f} could not be used: {e.Message}"); }
        }
        return fs;
    }

    protected override void Update(GameTime gameTime)
    {
        base.Update(gameTime);
        if (_steppedSinceDraw || !_booted) return;
        _steppedSinceDraw = true;
        long t0 = _clock.ElapsedTicks;
        FeedInput();

        long now = _clock.Elapsed.Ticks;
        long delta = _lastStep == 0 && _drawn == 0 ? TargetElapsedTime.Ticks : now - _lastStep;
        _lastStep = now;
        delta = Math.Clamp(delta, 0, MaxStepTicks);
        try
        {
            _world.Step(GameClock.FromTimeSpan(TimeSpan.FromTicks(delta)));
        }
        catch (Exception e)
        {
            if (_stepErrors++ < 5) Log.Error($"A frame of the game failed: {e}");
        }
        if (_world.Screen.TargetFrameRate != _frameRate) ApplyFrameRate(_world.Screen.TargetFrameRate);
        _stats?.AddUpdate(_clock.ElapsedTicks - t0);
        if (_exitRequested)
        {
            Log.Info("Asked to stop: closing.");
            Exit();
        }
        else if (_world.QuitRequested)
        {
            Log.Info("The game asked to quit.");
            Exit();
        }
    }

    void FeedInput()
    {
        var input = _world.Input;
        var ms = Mouse.GetState(Window);
        var pos = _box.WindowToViewport(ms.X, ms.Y);
        input.FeedPosition(new System.Numerics.Vector2(pos.X, pos.Y));
        bool left = ms.LeftButton == ButtonState.Pressed;
        if (left && !_mouseDown)
        {
            // A press counts only inside the game's view, not on the bars.
            if (_box.Contains(ms.X, ms.Y)) { _mouseDown = true; input.FeedDown(pos); }
        }
        else if (!left && _mouseDown)
        {
            _mouseDown = false;
            input.FeedUp(pos);
        }
        bool esc = Keyboard.GetState().IsKeyDown(Keys.Escape);
        if (esc && !_escapeDown) input.FeedBack();
        _escapeDown = esc;
    }

    protected override void Draw(GameTime gameTime)
    {
        long t0 = _clock.ElapsedTicks;
        _drawer!.Draw(_world, _box); // made in LoadContent, which runs before the first Draw
        _steppedSinceDraw = false;
        _drawn++;
        base.Draw(gameTime);
        _stats?.AddDraw(_clock.ElapsedTicks - t0);
        if (_drawn == 1)
        {
            double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            _stats?.SetFirstFrame(ms);
            Log.Info($"First frame drawn after {ms:0} ms");
        }
        if (_options.Frames is int n && _drawn >= n)
        {
            TakeScreenshot(drawAgain: false);
            Exit();
        }
    }

    void TakeScreenshot(bool drawAgain)
    {
        if (_options.Screenshot == null || _screenshotTaken || _drawer == null) return;
        _screenshotTaken = true;
        if (drawAgain) _drawer.Draw(_world, _box);
        Screenshot.Save(GraphicsDevice, _options.Screenshot);
    }

    /// <summary>The orderly end of a run: the last screenshot if one is due, then the world's teardown.</summary>
    void TearDown()
    {
        if (_tornDown) return;
        _tornDown = true;
        try { TakeScreenshot(drawAgain: true); }
        catch (Exception e) { Log.Error($"Screenshot at exit failed: {e.Message}"); }
        try { _world.Shutdown(); }
        catch (Exception e) { Log.Error($"Shutting the game down failed: {e}"); }
        (_audio as IDisposable)?.Dispose();
        foreach (var s in _signals) s.Dispose();
        _signals.Clear();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            TearDown();
            _drawer?.Dispose();
            _regular?.Dispose();
            if (_bold != _regular) _bold?.Dispose();
        }
        base.Dispose(disposing);
    }
}

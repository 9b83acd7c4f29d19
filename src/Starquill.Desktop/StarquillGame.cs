using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Desktop;

/// <summary>
/// The desktop window: a 9:16 letterboxed view of the world, drawn once per displayed frame. The real
/// time elapsed between frames goes through a <see cref="FixedStepper"/>, so the world runs in the same
/// fixed 1/60 s ticks as on the headless host whatever the display rate (60 fps, 30 fps in the battery
/// saver or while the window has no focus). The mouse (or the first finger) is the pointer, its events
/// handed to the world as they come; Escape is the back key; a minimised or hidden window is the
/// application pause.
/// </summary>
public sealed class StarquillGame : Microsoft.Xna.Framework.Game
{
    /// <summary>The window's size when the display cannot be read (else see <see cref="WindowPlacement"/>).</summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;
    /// <summary>Display rate while the window does not have the focus.</summary>
    public const int UnfocusedFrameRate = 30;
    /// <summary>Updates a second while minimised: enough for the sound fades, nothing is drawn.</summary>
    public const int PausedUpdateRate = 10;
    /// <summary>
    /// How long a paused game still steps (unscaled real time) so the sound fades of the pause (0.5 s)
    /// run out; after that the world rests until the window is shown again.
    /// </summary>
    public static readonly TimeSpan PauseSettleTime = TimeSpan.FromSeconds(0.6);

    readonly World _world;
    /// <summary>Logs what each opened dialog's panel shows of other dialogs (for tests, set with STARQUILL_CHECK_DIALOGS=1).</summary>
    readonly Starquill.Game.Shell.DialogWatch? _dialogWatch;
    readonly DesktopOptions _options;
    readonly FontSet? _fonts;
    readonly GraphicsDeviceManager _graphics;
    readonly Stopwatch _clock = new();
    readonly FrameStats _stats;
    readonly FixedStepper _stepper = new();
    readonly FramePacer _pacer = new();
    readonly DesktopPictures _pictures;

    SceneDrawer? _drawer;
    FontSystem? _regular, _bold;
    IAudioOutput? _audio;
    Letterbox _box;
    bool _resizing, _steppedSinceDraw, _screenshotTaken, _tornDown, _booted;
    int _wheel;
    readonly WindowPointer _pointer;
    SdlPointerEvents? _pointerEvents;
    readonly KeyboardKeys _keys = new();
    Action<string>? _feedKey;
    bool _handCursor, _toggleFullScreen;
    /// <summary>The window's place and size out of full screen, kept for the next start.</summary>
    ScreenRect _windowed;
    bool _focused = true, _shown;
    long _lastFrame = -1;
    TimeSpan _pausedAt;
    bool _resting;
    int _frameRate;
    long _drawn;
    int _stepErrors;
    volatile bool _exitRequested;
    string _closeReason = "Asked to stop";
    readonly List<PosixSignalRegistration> _signals = new();

    /// <summary>The atlas images, decoding since the process started (see <see cref="AtlasDecodes.Start"/>).</summary>
    public AtlasDecodes? AtlasDecoding { get; set; }

    /// <summary>The font faces, made on a worker since the fonts were found (see <see cref="MakeFontSystems"/>); made here when null.</summary>
    public Task<(FontSystem? Regular, FontSystem? Bold)>? FontsMaking { get; set; }
    /// <summary>The window's icon, read on a worker (see <see cref="WindowIcon.Read"/>); read here when null.</summary>
    public Task<StbImageSharp.ImageResult?>? IconReading { get; set; }

    /// <summary>The sound device, opening on a worker since the window was made (see <see cref="MonoGameAudioOutput.Open"/>); opened here when null.</summary>
    public Task<IAudioOutput>? AudioOpening { get; set; }

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn => _drawn;

    public StarquillGame(World world, DesktopOptions options, FontSet? fonts, FrameStats stats)
    {
        _world = world;
        if (Environment.GetEnvironmentVariable("STARQUILL_CHECK_DIALOGS") == "1") _dialogWatch = new Starquill.Game.Shell.DialogWatch(world);
        _options = options;
        _fonts = fonts;
        _stats = stats;
        _pointer = new WindowPointer(world.Input);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            SynchronizeWithVerticalRetrace = false,
            IsFullScreen = false,
        };
        _pictures = new DesktopPictures(
            () => PicturesFolder.Choose(DesktopOptions.HostSystemOf(), Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)),
            () => DateTime.Now);
        _world.SetService<IPictureTaker>(_pictures);
        PlanWindow();
        IsMouseVisible = true;
        // The pacer below holds the frame rate; the window's own fixed step would poll the clock.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        ApplyFrameRate();
        Window.Title = "Starquill";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Activated += (_, _) => SetFocused(true);
        Deactivated += (_, _) => SetFocused(false);
        Exiting += (_, _) => TearDown();
        // Ctrl+C in the terminal or a polite kill ends the run the same orderly way as closing the window.
        foreach (var sig in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
            _signals.Add(PosixSignalRegistration.Create(sig, ctx => { ctx.Cancel = true; _exitRequested = true; }));
    }

    void SetFocused(bool focused)
    {
        if (_focused == focused) return;
        _focused = focused;
        // Without a way to tell a minimised window from an unfocused one, focus loss is the pause;
        // the player may also ask for it in the settings.
        if (!WindowState.Available || ComfortSettings.IsPauseUnfocusedOn)
            SetPaused(!focused, focused ? "Window has focus again: game resumed." : "Window lost focus: game paused.");
        else ApplyFrameRate();
    }

    /// <summary>A minimised or hidden window pauses the game; showing it again resumes.</summary>
    void FollowWindowState()
    {
        if (!WindowState.Available) return;
        bool hidden = WindowState.IsMinimisedOrHidden(Window.Handle);
        // The window starts hidden until the platform first shows it; that is no pause.
        if (!hidden) _shown = true;
        if (!_shown) return;
        // A window without the focus stays paused when the player asked for that in the settings.
        if (!hidden && !_focused && _world.IsApplicationPaused && ComfortSettings.IsPauseUnfocusedOn) return;
        SetPaused(hidden, hidden ? "Window minimised: game paused." : "Window shown again: game resumed.");
    }

    void SetPaused(bool paused, string message)
    {
        if (_world.IsApplicationPaused == paused || !_booted) return;
        Log.Info(message);
        _world.SetApplicationPaused(paused);
        _pausedAt = _clock.Elapsed;
        if (!paused && _resting)
        {
            // The time spent resting is not played: the next frame steps one tick, as at the start.
            _resting = false;
            _lastFrame = -1;
            _stepper.Reset();
        }
        ApplyFrameRate();
    }

    /// <summary>The display rate: the game's target frame rate, at most <see cref="UnfocusedFrameRate"/> without the focus.</summary>
    void ApplyFrameRate()
    {
        _frameRate = _world.Screen.TargetFrameRate;
        int fps = Math.Clamp(_frameRate <= 0 ? 60 : _frameRate, 10, 240);
        if (!_focused) fps = Math.Min(fps, UnfocusedFrameRate);
        if (_world.IsApplicationPaused) fps = PausedUpdateRate;
        var period = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / fps);
        if (period != TargetElapsedTime) _pacer.Reset();
        TargetElapsedTime = period;
    }

    void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        _resizing = true;
        try
        {
            // A resize by the corner keeps the game's shape; a full-screen or maximised window is left as it is.
            var (w, h) = _graphics.IsFullScreen || WindowState.IsMaximised(Window.Handle)
                ? (b.Width, b.Height)
                : Letterbox.KeepShape(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight, b.Width, b.Height);
            // Whatever asked for the size (the corner, a window manager, a tool), the window stays on its screen.
            if (!_graphics.IsFullScreen && WindowPlacement.UsableArea(Window.Handle) is ScreenRect usable)
            {
                var held = WindowPlacement.HoldWithin(usable, Window.Position.X, Window.Position.Y, w, h);
                (w, h) = (held.Width, held.Height);
                if (held.X != Window.Position.X || held.Y != Window.Position.Y) Window.Position = new Point(held.X, held.Y);
            }
            if (_graphics.PreferredBackBufferWidth != w || _graphics.PreferredBackBufferHeight != h || w != b.Width || h != b.Height)
            {
                _graphics.PreferredBackBufferWidth = w;
                _graphics.PreferredBackBufferHeight = h;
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
        var b = Window.ClientBounds;
        _pointer.SetView(_box, b.Width, b.Height);
    }

    /// <summary>Closes the window on the next frame through the same teardown as its close button.</summary>
    public void RequestClose(string reason)
    {
        _closeReason = reason;
        _exitRequested = true;
    }

    /// <summary>Sizes and centres the window for the display it opened on (see <see cref="WindowPlacement"/>).</summary>
    void PlaceWindow()
    {
        if (_placement is not ScreenRect r) return;
        bool fullScreen = _placementFullScreen;
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != r.Width || pp.BackBufferHeight != r.Height)
        {
            _graphics.PreferredBackBufferWidth = r.Width;
            _graphics.PreferredBackBufferHeight = r.Height;
            _graphics.ApplyChanges();
        }
        PlaceAt(r.X, r.Y);
        _windowed = r;
        Log.Info($"Window {r.Width}x{r.Height} at {r.X},{r.Y}.");
        // Straight to full screen keeps the placement just set as the window to come back to: the window
        // has not taken its size yet, so reading it now would keep the size it was made with.
        if (fullScreen) ToggleFullScreen(keepWindowed: true);
    }

    // Asking for a place and reading it back differ by the window's frame on some systems and window
    // managers and not on others (Windows places the picture, an X window manager may place the frame),
    // so the difference is measured once the window has settled after each placement and taken off
    // whenever the place is kept: the kept place is then the one that was asked for, with no drift.
    Point? _askedPlace;
    Point? _placeOffset;
    long _measurePlaceAt;
    const int PlaceSettleMilliseconds = 500;

    void PlaceAt(int x, int y)
    {
        Window.Position = new Point(x, y);
        _askedPlace = new Point(x, y);
        _placeOffset = null;
        _measurePlaceAt = Environment.TickCount64 + PlaceSettleMilliseconds;
    }

    /// <summary>Once the window has settled after a placement, how far from the asked place it reads.</summary>
    void MeasurePlaceOffset()
    {
        if (_askedPlace is not Point asked || _placeOffset != null || _graphics.IsFullScreen || Environment.TickCount64 < _measurePlaceAt) return;
        var p = Window.Position;
        _placeOffset = new Point(p.X - asked.X, p.Y - asked.Y);
        if (_placeOffset != Point.Zero) Log.Info($"The window reads {_placeOffset.Value.X},{_placeOffset.Value.Y} from where it was placed; kept places allow for it.");
    }

    ScreenRect? _placement;
    bool _placementFullScreen;

    /// <summary>
    /// The window's size for its display is chosen before the graphics device is made, so the device
    /// starts at that size instead of being resized at once (<see cref="PlaceWindow"/> places it).
    /// </summary>
    void PlanWindow()
    {
        // The window exists and the graphics device does not yet: the software renderer's threads are set now.
        SoftwareRenderer.LimitThreads(Environment.GetEnvironmentVariable, WindowMemory.Displays(whole: true));
        _placement = WindowPlacement.Choose(Window.Handle, _options.DataDir, out _placementFullScreen);
        if (_placement is not ScreenRect r) return;
        _graphics.PreferredBackBufferWidth = r.Width;
        _graphics.PreferredBackBufferHeight = r.Height;
    }

    /// <summary>F11: full screen on the window's display (without a mode switch), or back to the window as it was.</summary>
    void ToggleFullScreen(bool keepWindowed = false)
    {
        _toggleFullScreen = false;
        if (!_graphics.IsFullScreen && !keepWindowed) _windowed = CurrentWindow();
        _graphics.HardwareModeSwitch = false;
        _graphics.IsFullScreen = !_graphics.IsFullScreen;
        if (!_graphics.IsFullScreen)
        {
            _graphics.PreferredBackBufferWidth = _windowed.Width;
            _graphics.PreferredBackBufferHeight = _windowed.Height;
        }
        _graphics.ApplyChanges();
        if (!_graphics.IsFullScreen) PlaceAt(_windowed.X, _windowed.Y);
        UpdateLetterbox();
        Log.Info(_graphics.IsFullScreen ? "Full screen." : $"Windowed {_windowed.Width}x{_windowed.Height} at {_windowed.X},{_windowed.Y}.");
    }

    /// <summary>The window in the terms it is placed in: its place less the measured offset (or, never placed, its frame).</summary>
    ScreenRect CurrentWindow()
    {
        var b = Window.ClientBounds;
        var p = Window.Position;
        MeasurePlaceOffset();
        if (_askedPlace is Point asked)
        {
            // Not settled yet: nobody has moved it since it was placed.
            var off = _placeOffset ?? new Point(p.X - asked.X, p.Y - asked.Y);
            return new ScreenRect(p.X - off.X, p.Y - off.Y, b.Width, b.Height);
        }
        var (top, left) = WindowMemory.Borders(Window.Handle);
        return new ScreenRect(p.X - left, p.Y - top, b.Width, b.Height);
    }

    /// <summary>Keeps the window's place, size and full screen for the next start.</summary>
    void RememberWindow()
    {
        var rect = _graphics.IsFullScreen ? _windowed : CurrentWindow();
        if (rect.Width <= 0 || rect.Height <= 0) return;
        WindowMemory.Store(_options.DataDir, new WindowMemory.Saved(rect, _graphics.IsFullScreen));
    }

    protected override void Initialize()
    {
        PlaceWindow();
        // A key pressed and let go between two frames is seen by the window's events, not by the frame's poll.
        Window.KeyDown += (_, e) =>
        {
            // Shift is read as the key goes down: a Shift+Tab let go before the frame still steps back.
            var now = Keyboard.GetState();
            _keys.Latch(e.Key, shift: now.IsKeyDown(Keys.LeftShift) || now.IsKeyDown(Keys.RightShift));
        };
        // So are the pointer's presses, moves and releases (see SdlPointerEvents); the auto player's own
        // pointer plays alone.
        if (_options.AutoPlay == null) _pointerEvents = SdlPointerEvents.Attach(_pointer);
        base.Initialize();
        UpdateLetterbox();
        // The sound device opens on a worker (from before the graphics device when the program started it); the game waits for it below.
        var audio = AudioOpening ?? Task.Run(MonoGameAudioOutput.Open);
        (_regular, _bold) = FontsMaking?.GetAwaiter().GetResult() ?? MakeFontSystems(_fonts);
        _drawer = new SceneDrawer(GraphicsDevice, _world.Assets, _regular!, _bold!, AtlasDecoding)   // without a face it draws no text
            { WideTextSeen = AddFallbackFonts, PopInTexts = PopInTexts.OfTheGame };
        var drawer = _drawer;
        if (_stats != null) _stats.Drawing = () => drawer.Describe(_box.Width * _box.Height);
        WindowIcon.Apply(Window.Handle, IconReading != null ? IconReading.GetAwaiter().GetResult() : WindowIcon.Read(_world.Assets));
        _world.Service<Shortcuts>().Add("F11", "Text_label_key_full_screen", () => _toggleFullScreen = true, always: true);
        _audio = audio.GetAwaiter().GetResult();
        _world.Audio.Output = _audio;
        GameLauncher.Launch(_world);
        if (_options.AutoPlay is int autoSeed) StartAutoPlay(autoSeed);
        _booted = true;
        _clock.Start();
    }

    /// <summary>
    /// The regular and the bold face (one system for both when there is no bold font); needs no graphics
    /// device. A face that cannot be read gives way to the next font of the set; with none at all the
    /// game plays without texts rather than not at all.
    /// </summary>
    public static (FontSystem? Regular, FontSystem? Bold) MakeFontSystems(FontSet? fonts)
    {
        if (fonts == null) return (null, null);
        var regular = MakeFontSystem(fonts.Regular) ?? fonts.Fallbacks.Select(MakeFontSystem).FirstOrDefault(f => f != null);
        if (regular == null)
        {
            Log.Error("None of the fonts could be read: the game plays without texts. " + FontLocator.MissingFontsMessage);
            return (null, null);
        }
        return (regular, fonts.Bold == fonts.Regular ? regular : MakeFontSystem(fonts.Bold) ?? regular);
    }

    static FontSystem? MakeFontSystem(string main)
    {
        // Glyph pages as wide as before but half as tall: the software renderer clears a whole page when it
        // is made, and a page of the interface's glyphs fills far less than 512 rows; glyphs past it start a
        // new page. The width keeps every glyph where it was in the first 512 rows, so they draw the same.
        var fs = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 512 });
        try
        {
            fs.AddFont(File.ReadAllBytes(main));
            return fs;
        }
        catch (Exception e)
        {
            Log.Warning($"The font {main} could not be used: {e.Message}");
            fs.Dispose();
            return null;
        }
    }

    bool _fallbacksAdded;

    /// <summary>
    /// The fallback fonts (the large Chinese, Japanese and Korean ones) are read the first time a text
    /// needs them, once, and shared by the regular and the bold face.
    /// </summary>
    void AddFallbackFonts()
    {
        if (_fallbacksAdded || _regular == null || _fonts == null) return;
        _fallbacksAdded = true;
        foreach (var f in _fonts.Fallbacks)
        {
            try
            {
                var bytes = File.ReadAllBytes(f);
                _regular.AddFont(bytes);
                if (_bold != null && _bold != _regular) _bold.AddFont(bytes);
            }
            catch (Exception e) { Log.Warning($"Fallback font {f} could not be used: {e.Message}"); }
        }
    }

    protected override void Update(GameTime gameTime)
    {
        _pacer.Wait(TargetElapsedTime);
        base.Update(gameTime);
        if (!_booted) return;
        FollowWindowState();
        MeasurePlaceOffset();
        // The display loop may call Update more than once per drawn frame when it runs late; the
        // stepper already turns the whole elapsed time into ticks, so one call per frame steps. A
        // close asked for meanwhile (Ctrl+C, SIGTERM, the quit button) is honoured at once, also when
        // no frame gets drawn.
        if (_steppedSinceDraw)
        {
            if (_exitRequested) CloseNow();
            return;
        }
        if (RestWhilePaused()) return;
        _steppedSinceDraw = true;
        long t0 = _clock.ElapsedTicks;
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        _pictures.Answer();
        FeedInput();
        long inputDone = _clock.ElapsedTicks;

        long now = GameClock.FromTimeSpan(_clock.Elapsed);
        long elapsed = _lastFrame < 0 ? _stepper.TickLength : now - _lastFrame;
        _lastFrame = now;
        int ticks = _stepper.Advance(elapsed);
        for (int i = 0; i < ticks; i++)
        {
            try
            {
                _world.Step(_stepper.TickLength);
            }
            catch (Exception e)
            {
                if (_stepErrors++ < 5) Log.Error($"A frame of the game failed: {e}");
            }
        }
        _dialogWatch?.Follow();
        if (_world.Screen.TargetFrameRate != _frameRate) ApplyFrameRate();
        if (_toggleFullScreen) ToggleFullScreen();
        if (_world.UI.HandCursor != _handCursor)
        {
            _handCursor = _world.UI.HandCursor;
            Mouse.SetCursor(_handCursor ? MouseCursor.Hand : MouseCursor.Arrow);
        }
        if (_world.IsApplicationPaused)
        {
            // Nothing in sight changes while minimised: skip the drawing and let the next update step.
            SuppressDraw();
            _steppedSinceDraw = false;
        }
        _stats?.AddUpdate(_clock.ElapsedTicks - t0, GC.GetAllocatedBytesForCurrentThread() - a0);
        _stats?.AddStepParts(inputDone - t0, ticks);
        if (_exitRequested) CloseNow();
        else if (_world.QuitRequested)
        {
            Log.Info("The game asked to quit.");
            Exit();
        }
    }

    bool _closing;

    void CloseNow()
    {
        if (_closing) return;
        _closing = true;
        Log.Info(_closeReason + ": closing.");
        Exit();
    }

    /// <summary>
    /// Once a pause has settled nothing is stepped or drawn: the loop only answers the window's events
    /// (at <see cref="PausedUpdateRate"/>) until the window is shown again or asked to close.
    /// </summary>
    bool RestWhilePaused()
    {
        if (!_world.IsApplicationPaused || _exitRequested || _world.QuitRequested) return false;
        if (!_resting && _clock.Elapsed - _pausedAt < PauseSettleTime) return false;
        if (!_resting) Log.Info("The pause has settled: nothing is stepped or drawn until the window is shown.");
        _resting = true;
        SuppressDraw();
        return true;
    }

    StreamWriter? _witness;
    bool _gameShown;

    /// <summary>Lets the board play itself; ten times a second it writes what the game holds in memory.</summary>
    void StartAutoPlay(int seed)
    {
        var player = _world.Create("AutoPlayer").AddComponent<AutoPlayer>();
        _world.KeepAcrossScenes(player.SceneObject);   // it waits through the loading screen for the board
        player.Seed(seed);
        try
        {
            var path = Path.Combine(_options.DataDir, "autoplay.witness");
            _witness = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            var w = _witness;
            player.Witness = line => w.WriteLine(line);
        }
        catch (Exception e) { Log.Warning($"The auto player's witness file could not be opened: {e.Message}"); }
        Log.Info($"The board plays itself (auto player, seed {seed.ToString(CultureInfo.InvariantCulture)}).");
    }

    void FeedInput()
    {
        if (_options.AutoPlay != null) return;
        var input = _world.Input;
        var ms = Mouse.GetState(Window);
        // The pointer's own events reach the world as SDL queues them; without the watch the frame's
        // poll stands in (which misses a click shorter than a frame).
        if (_pointerEvents == null)
        {
            _pointer.MouseMoved(ms.X, ms.Y);
            bool left = ms.LeftButton == ButtonState.Pressed;
            if (left != _pointer.IsHeld) _pointer.MouseButton(left, ms.X, ms.Y);
        }
        if (ms.ScrollWheelValue != _wheel)
        {
            // One notch of a mouse wheel is 120.
            var (x, y) = _pointer.WindowPosition;
            if (_box.Contains(x, y)) input.FeedWheel((ms.ScrollWheelValue - _wheel) / 120f);
            _wheel = ms.ScrollWheelValue;
        }
        _keys.Poll(Keyboard.GetState(), _feedKey ??= FeedKey);
        _world.Gamepad.Feed(GamepadReading.From(GamePad.GetState(PlayerIndex.One)));
    }

    void FeedKey(string name)
    {
        if (ReferenceEquals(name, KeyboardKeys.EscapeName)) _world.Input.FeedBack();
        else _world.Input.FeedKey(name);
    }

    protected override void Draw(GameTime gameTime)
    {
        long t0 = _clock.ElapsedTicks;
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        _drawer!.Draw(_world, _box); // made in LoadContent, which runs before the first Draw
        _pictures.AfterDraw(GraphicsDevice, _box, _world);
        _steppedSinceDraw = false;
        _drawn++;
        base.Draw(gameTime);
        _stats?.AddDraw(_clock.ElapsedTicks - t0, GC.GetAllocatedBytesForCurrentThread() - a0);
        _stats?.EndFrame();
        if (_drawn == 1)
        {
            double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            _stats?.SetFirstFrame(ms);
            Log.Info($"First frame drawn after {ms:0} ms");
        }
        if (!_gameShown && GameManager.Instance != null)
        {
            _gameShown = true;
            double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Log.Info($"Game screen drawn after {ms:0} ms");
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
        if (_booted)
        {
            try { RememberWindow(); }
            catch (Exception e) { Log.Warning($"The window placement could not be kept: {e.Message}"); }
        }
        try { TakeScreenshot(drawAgain: true); }
        catch (Exception e) { Log.Error($"Screenshot at exit failed: {e.Message}"); }
        try { _world.Shutdown(); }
        catch (Exception e) { Log.Error($"Shutting the game down failed: {e}"); }
        (_audio as IDisposable)?.Dispose();
        _pointerEvents?.Dispose();
        _pointerEvents = null;
        foreach (var s in _signals) s.Dispose();
        _witness?.Dispose();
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

using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Func<string, string?> env = Environment.GetEnvironmentVariable;
        // Before anything formats a number: an unusable locale would end the process on its first use.
        var localeWarning = StartCulture.Settle(env);
        NativeHeap.SetUp();
        var options = DesktopOptions.Parse(args, env);
        if (options.Help)
        {
            Console.Write(DesktopOptions.Usage);
            return 0;
        }
        if (options.Error != null)
        {
            Console.Error.WriteLine("Starquill: " + options.Error);
            Console.Error.WriteLine();
            Console.Error.Write(DesktopOptions.Usage);
            return 2;
        }

        if (options.Screenshot != null && Screenshot.WhyNotWritable(options.Screenshot) is { } refused)
        {
            Console.Error.WriteLine($"Starquill: the screenshot cannot be written to {options.Screenshot}: {refused}.");
            return 1;
        }
        bool playing = options.ImportSave == null && options.ExportSave == null;
        // The fonts are looked for on a worker while the data folder is locked and the log opened: the
        // game's own beside its assets, then the system's.
        var finding = playing ? Task.Run(() => FontLocator.ForGame(AssetStore.Locate(), env, DesktopOptions.HostSystemOf())) : null;
        // The methods the way to the first frame needs are compiled ahead on two workers while the window
        // opens; reading the list is left to a thread of its own.
        if (playing)
            new Thread(() =>
            {
                if (env(StartList.Disable) != "0") StartList.Start(2);
                StartProfile.RemoveRecords(env);
            }) { IsBackground = true }.Start();

        string dataDir = Path.GetFullPath(options.DataDir);
        if (options.ExportSave != null) return SaveCommands.Export(dataDir, options.ExportSave, options.Force);

        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Starquill: the data folder {dataDir} could not be created: {e.Message}");
            return 1;
        }
        if (options.ImportSave != null) return SaveCommands.Import(dataDir, options.ImportSave);

        var lockOutcome = DataFolderLock.TryAcquire(dataDir, out var folderLock, out var lockError);
        if (lockOutcome == DataFolderLock.Outcome.HeldByAnother)
        {
            Console.Error.WriteLine(SaveCommands.AlreadyRunningMessage(dataDir));
            return SaveCommands.AlreadyRunning;
        }
        string logPath = Path.Combine(dataDir, "starquill.log");
        int seed = options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks ^ Environment.ProcessId);
        // The world comes first: it owns the run's log file, which the opening of the save already writes to.
        var world = new World(null, new SystemUtcClock(), new SeededRandom(seed), null, null);
        world.RunLog.OpenFile(logPath);
        SqlitePreferenceStore? store = null;
        Task<SqlitePreferenceStore>? opening = null;
        try
        {
            var fontSet = finding!.GetAwaiter().GetResult();   // looked for above whenever there is no import
            if (fontSet == null)
            {
                // Never a reason not to play: the game goes on without texts and says why.
                Log.Error("No usable font was found. " + FontLocator.MissingFontsMessage);
                Console.Error.WriteLine(FontLocator.MissingFontsMessage);
            }
            // The font faces need no window: they are made on a worker while it opens.
            var fontsMaking = Task.Run(() => StarquillGame.MakeFontSystems(fontSet));
            // The save opens on a worker beside the assets and the window's set-up; the game waits for it below.
            opening = Task.Run(() => SqlitePreferenceStore.OpenInDirectory(dataDir));
            Log.Info($"Log: {logPath}");
            if (fontSet != null)
            {
                Log.Info($"Fonts: {fontSet.Regular}" + (fontSet.Fallbacks.Count > 0 ? ", fallback " + string.Join(", ", fontSet.Fallbacks) : ""));
                if (!fontSet.HasCjk)
                    Log.Warning("No font for Chinese, Japanese or Korean was found (the game's own are missing from assets/fonts): those texts are not drawn.");
            }

            var assetsRoot = AssetStore.Locate();
            // The sprite index is read and the atlases' decoding started on a worker, beside the window's set-up.
            var indexing = Task.Run(() =>
            {
                var a = assetsRoot != null ? new AssetStore(assetsRoot) : AssetStore.Empty;
                return (Assets: a, Atlases: AtlasDecodes.Start(a, LaunchScenes.StartSprites), Icon: WindowIcon.Read(a));
            });
            if (assetsRoot == null) Log.Error("The assets folder was not found next to the program; the game has no art, texts or sounds.");
            else Log.Info($"Assets: {assetsRoot}");

            if (localeWarning != null) Log.Warning(localeWarning);
            world.DeviceLanguage = options.Language ?? DeviceLanguage.FromEnvironment(env);
            if (options.Language != null) LanguageChoice.PinForRun(world);   // --lang wins over the language chosen in the game
            Log.Info($"Language: {world.DeviceLanguage}; seed: {seed}");

            // A bench run keeps the timings of its frames (a little over what it draws); play keeps none.
            var stats = new FrameStats(options.Bench ? (options.Frames ?? DesktopOptions.DefaultBenchFrames) + 60 : 0, options.WarmFrames);
            if (options.Bench) MeasureStepParts(world, stats);
            using (var game = new StarquillGame(world, options, fontSet, stats))
            {
                (world.Assets, game.AtlasDecoding, var icon) = indexing.GetAwaiter().GetResult();
                game.IconReading = Task.FromResult(icon);
                game.FontsMaking = fontsMaking;
                // The sound device opens beside the graphics device; the game waits for it before its first scene.
                game.AudioOpening = Task.Run(MonoGameAudioOutput.Open);
                store = opening.GetAwaiter().GetResult();   // in place before anything of the game runs
                world.Store = store;
                Log.Info($"Saves: {store.Path}");
                if (lockOutcome == DataFolderLock.Outcome.Unavailable)
                    Log.Warning($"The data folder could not be locked ({lockError}); nothing will be written there this run.");
                DesktopPlatform.Register(world, game);
                game.Run();
            }
            world.MakeCurrent();   // the teardown let it go; its log file takes the closing lines
            if (options.Bench)
            {
                var report = stats.Report();
                Log.Info(report);
                if (world.StepTimings != null) Log.Info("Bench, after the warm frames: " + world.StepTimings.Report());
            }
            return 0;
        }
        catch (Exception e)
        {
            Log.Error($"Starquill stopped: {e}");
            if (e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException || e.GetType().Name.Contains("Sdl", StringComparison.Ordinal))
                Console.Error.WriteLine("Starquill could not open a window. It needs a display (DISPLAY) and OpenGL; see README.md for the packages.");
            return 1;
        }
        finally
        {
            if (store == null && opening != null)
            {
                try { store = opening.GetAwaiter().GetResult(); }
                catch (Exception) { }   // the run stopped on another error, already logged; this one was never used
            }
            store?.Dispose();
            Log.Info("Starquill closed.");
            world.RunLog.CloseFile();
            folderLock?.Dispose();
        }
    
    /// <summary>A bench run also times the world step's parts, from the end of the warm-up on.</summary>
    static void MeasureStepParts(World world, FrameStats stats)
    {
        var timings = new StepTimings();
        world.StepTimings = timings;
        stats.Warmed = timings.Reset;
    }
}
}

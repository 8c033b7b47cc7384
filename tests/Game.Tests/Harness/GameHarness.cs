using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Input;
using Cogwain.Engine.Storage;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameInitializer;

namespace Cogwain.Game.Tests.Harness;

/// <summary>
/// Runs the game headless over a fresh temporary data folder, a fixed wall clock and a seeded random source, with
/// the same composition as the desktop host (file preference store flushed on quit, focus loss and pause).
/// Steps 1/60 s frames, finds objects by name, taps and drags through the input queue and reads saved records.
/// Everything the game keeps lives in the harness's world (and its log sink in the test's own flow), so harnesses
/// in different tests run side by side.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const int DefaultSeed = 20240601;

    // Read once for every harness: the faces are read-only and their advance caches fill with the same values.
    private static readonly Lazy<Cogwain.Engine.Sdl.FontFaces> Faces = new(() =>
        Cogwain.Engine.Sdl.FontFaces.Load(Path.Combine(AppContext.BaseDirectory, "content", "fonts"))
        ?? throw new InvalidOperationException("The game's fonts are missing from the test output."));

    private bool _disposed;
    private bool _quit;
    private readonly SynchronizationContext? _previousContext;

    /// <param name="seed">Seed of the game's random source.</param>
    /// <param name="now">The fixed wall-clock time: local in <paramref name="zone"/>, or a universal instant when its kind is Utc.</param>
    /// <param name="dataPath">An existing data folder to start over (the harness deletes it when disposed); a fresh one when null.</param>
    /// <param name="backend">The platform backend; headless (1/60 s frames) when null. The benchmarks pass a window.</param>
    /// <param name="zone">The clock's time zone (an IANA id such as "Europe/Paris"); universal time when null, whatever the machine's zone.</param>
    public GameHarness(int seed = DefaultSeed, DateTime? now = null, string? dataPath = null, IPlatformBackend? backend = null, string? zone = null)
    {
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "cogwain-harness-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        World = new World();
        Clock = new FixedWallClock(now ?? new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Local),
            zone == null ? null : TimeZoneInfo.FindSystemTimeZoneById(zone));
        WallClock.Set(World.Current, Clock);
        GameRandom.Seed(seed);
        Seed = seed;
        Log.AddSink(LogLines);

        App = Application.Of(World);
        App.DataPath = DataPath;
        App.ContentPath = Path.Combine(AppContext.BaseDirectory, "content");
        // As cogwain --headless: text measured with the game's faces, so labels fit as they do in the window.
        Cogwain.Engine.Sdl.FontTextMeasurer.Install(World, Faces.Value);
        var launch = LaunchOptions.Of(World);
        launch.Seed = seed;

        Store = new FilePreferenceStore(DataPath, now: () => Clock.Now);
        PreferenceSaving.Install(World, Store);
        Host = new GameHost(World, backend ?? new HeadlessBackend());
        Input = Host.Input;
        // As in the game: awaited calls resume when a frame drains the main-thread queue.
        _previousContext = SynchronizationContext.Current;
        MainThreadSynchronizationContext.Install(Host.MainThread);
        backend?.Initialize(World);
    }

    public string DataPath { get; }
    public FixedWallClock Clock { get; }
    public int Seed { get; }
    public World World { get; }
    public Application App { get; }
    public GameHost Host { get; }
    public InputQueue Input { get; }
    public FilePreferenceStore Store { get; }

    /// <summary>Every log line written while the harness lives.</summary>
    public MemoryLogSink LogLines { get; } = new();

    public bool Booted { get; private set; }

    /// <summary>The game's initializer, once booted.</summary>
    public GameInitializer? Initializer { get; private set; }

    /// <summary>
    /// Boots a save whose next campaign level is <paramref name="levelIndex"/> (all before it won), waits for the
    /// menu and starts that level from it as Play does; returns its controller once it exists.
    /// <paramref name="inMenu"/> runs in the menu before Play (a garage or weapon set-up).
    /// </summary>
    public Cogwain.Game.Domains.LevelManagement.LevelController StartLevelFromMenu(int levelIndex, Action? inMenu = null)
    {
        Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, GameInitializer.DataVersion);
        Store.SetString(Cogwain.Game.Domains.LevelManagement.LevelManager.ProgressionSaveKey, string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{{\"CurrentLevelIndex\":{levelIndex},\"CurrentChapterIndex\":{levelIndex / 5},\"CompletedLevelIndex\":{levelIndex}}}"));
        Boot();
        var state = Cogwain.Engine.Variables.SharedAssets.Enum<Cogwain.Game.Domains.GameStateHandling.GameState>(Cogwain.Game.Domains.LevelManagement.LevelChannels.GameState);
        for (var i = 0; i < 600 && state.Value != Cogwain.Game.Domains.GameStateHandling.GameState.Menu; i++) Step();
        StepSeconds(1);
        inMenu?.Invoke();
        var manager = WorldService.TryGet<Cogwain.Game.Domains.LevelManagement.GameManager>() ?? throw new InvalidOperationException("The game has no game manager.");
        manager.StartCampaignLevel();
        for (var i = 0; i < 600 && manager.Current?.GetLevelController == null; i++) Step();
        return manager.Current?.GetLevelController ?? throw new InvalidOperationException($"Level {levelIndex + 1} did not start.");
    }

    /// <summary>
    /// Runs <paramref name="setup"/> (objects and stand-ins a test needs before the game starts), builds the game's
    /// first scene, then runs the first frame, in which the start-up sequence begins. With
    /// <paramref name="startGame"/> false only the setup runs: for tests that compose the systems they need themselves.
    /// The first level's shop tutorial is taken away before it starts unless <paramref name="shopTutorial"/> is set,
    /// so tests of the shop and the fight get a free board.
    /// </summary>
    public GameHarness Boot(Action<World>? setup = null, bool startGame = true, bool shopTutorial = false)
    {
        if (Booted) throw new InvalidOperationException("The harness has already booted.");
        Booted = true;
        World.MakeCurrent();
        setup?.Invoke(World);
        if (startGame) Initializer = GameBoot.Start(World);
        else World.BeginSystems();
        if (!shopTutorial && World.FindByName(Cogwain.Game.Domains.GearSystem.Tutorial.InGameTutorialArt.ObjectName) is { } tutorial) SceneObject.Destroy(tutorial);
        Step();
        return this;
    }

    /// <summary>
    /// Whether the game's one-time skill lesson may show (it stops time until the skill is fired). Off by default, so
    /// tests that play the lesson's level as a script do not freeze; the lesson's own tests turn it on.
    /// </summary>
    public bool SkillLesson { get; init; }

    private bool _lessonSettled;

    /// <summary>
    /// Whether the store's offer popups stay until tapped. Off by default: a popup is closed the frame it shows, so
    /// tests of other menu flows are not stopped by it; the offer tests turn them on.
    /// </summary>
    public bool OfferPopups { get; init; }

    /// <summary>
    /// Whether the menu's onboarding lessons run at the returns to the menu (they dim the screen and take the taps).
    /// Off by default, so tests of a menu screen reach it directly; the lessons' own tests and play-throughs turn it on.
    /// </summary>
    public bool MenuTutorials { get; init; }

    /// <summary>Runs <paramref name="frames"/> headless frames of 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        World.MakeCurrent();
        for (var i = 0; i < frames; i++)
        {
            if (!Host.RunFrame()) throw new InvalidOperationException($"The game stopped after frame {World.Time.FrameCount}.");
            SettleLesson();
            SettleOffers();
            if (!MenuTutorials && WorldService.TryGet<Cogwain.Game.Domains.LevelManagement.TransitionManager>() is { ReturnSteps.RunNextTutorial: not null } transitions)
                transitions.ReturnSteps.RunNextTutorial = null;
        }
    }

    /// <summary>Closes an offer popup as soon as it shows, as a player not interested would (unless the test wants them).</summary>
    private void SettleOffers()
    {
        if (OfferPopups) return;
        if (Cogwain.Game.PanelSystem.PanelManager.PanelViews.TryGetValue(Cogwain.Game.Domains.StoreSystem.Store.OfferPopupPage.Key, out var panel) && panel.IsVisible)
            panel.SceneObject.GetComponent<Cogwain.Game.Domains.StoreSystem.Store.OfferPopupPage>()?.Hide();
    }

    /// <summary>Marks the skill lesson as seen once the vehicle system has loaded its record (unless the test wants the lesson).</summary>
    private void SettleLesson()
    {
        if (SkillLesson || _lessonSettled) return;
        var vehicles = WorldService.TryGet<Cogwain.Game.Domains.Vehicle.VehicleSystem>();
        if (vehicles == null) return;
        vehicles.Data.IsSkillTutorialCompletedVariable.Value = true;
        _lessonSettled = true;
    }

    /// <summary>Runs as many frames as cover <paramref name="seconds"/> of unscaled time.</summary>
    public void StepSeconds(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Step((int)Math.Ceiling(seconds / HeadlessBackend.FrameSeconds - 1e-6));
    }

    /// <summary>The first live scene object with this name, or null.</summary>
    public SceneObject? Find(string name) => World.FindByName(name);

    /// <summary>Like <see cref="Find"/>, failing the test with a clear message when there is none.</summary>
    public SceneObject Get(string name) => Find(name) ?? throw new InvalidOperationException($"No object named '{name}' exists.");

    /// <summary>The simulated ad on screen (an interstitial after a won level, say), or null.</summary>
    public Cogwain.Services.Ads.SimulatedAd? ShowingAd =>
        (Cogwain.Services.ServiceHub.Of(World).Ads as Cogwain.Services.Ads.LocalAdsMediationSdk)?.Showing;

    /// <summary>Watches the simulated ad on screen to its end, if one shows.</summary>
    public void WatchOutAd()
    {
        if (ShowingAd is not { } ad) return;
        StepSeconds(ad.Seconds + 0.5);
    }

    /// <summary>A press and release at <paramref name="position"/> (1080×1920 reference px, y down), one frame each.</summary>
    public void Tap(Vector2 position)
    {
        Input.EnqueuePointer(PointerEventType.Down, position);
        Step();
        Input.EnqueuePointer(PointerEventType.Up, position);
        Step();
    }

    /// <summary>
    /// Presses at <paramref name="from"/>, moves in <paramref name="frames"/> even steps to <paramref name="to"/>
    /// (one frame each) and releases there (reference px, y down).
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        Input.EnqueuePointer(PointerEventType.Down, from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Input.EnqueuePointer(PointerEventType.Move, Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Input.EnqueuePointer(PointerEventType.Up, to);
        Step();
    }

    /// <summary>The string saved under <paramref name="key"/>, or null when nothing is.</summary>
    public string? ReadSaved(string key) => Store.HasKey(key) ? Store.GetString(key, null!) : null;

    /// <summary>
    /// Quits this game (it saves) and starts a new one, not yet booted, over a copy of its saved preferences at
    /// the same instant with the clock in <paramref name="zone"/> (this clock's zone when null): a player
    /// restarting, perhaps after travelling. The caller disposes both.
    /// </summary>
    public GameHarness StartAgain(string? zone = null)
    {
        Quit();
        var copy = Path.Combine(Path.GetTempPath(), "cogwain-harness-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        File.Copy(Path.Combine(DataPath, "prefs.json"), Path.Combine(copy, "prefs.json"));
        return new GameHarness(Seed, Clock.UtcNow, copy, zone: zone ?? Clock.Zone.Id);
    }

    private void Quit()
    {
        if (_quit) return;
        _quit = true;
        Host.Shutdown();
    }

    private readonly List<string> _expectedErrors = [];

    /// <summary>
    /// Declares that the test provokes error lines containing <paramref name="fragment"/>; any other error line
    /// fails the test when the harness is disposed.
    /// </summary>
    public void ExpectError(string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        _expectedErrors.Add(fragment);
    }

    /// <summary>The error lines logged so far that no <see cref="ExpectError"/> declared.</summary>
    public IReadOnlyList<string> UndeclaredErrors() =>
        [.. LogLines.Lines.Where(l => l.Level == LogLevel.Error && !_expectedErrors.Any(f => l.Message.Contains(f, StringComparison.Ordinal))).Select(l => l.Message)];

    /// <summary>
    /// Raises quitting (the game saves) and deletes the data folder; then fails the test when the log holds an
    /// error line it did not declare.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Quit();
        }
        finally
        {
            Log.RemoveSink(LogLines);
            SynchronizationContext.SetSynchronizationContext(_previousContext);
            try { Directory.Delete(DataPath, true); }
            catch (IOException) { }
        }
        var undeclared = UndeclaredErrors();
        if (undeclared.Count > 0)
            throw new Xunit.Sdk.XunitException($"The game logged {undeclared.Count} undeclared error line(s):\n" + string.Join("\n---\n", undeclared));
    }
}

namespace Cogwain.Game.Domains.BackgroundSystem;

using System.Collections;
using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// Shows the current chapter's background and scrolls its layers left at the vehicle's speed times each
/// layer's relative speed; every layer is doubled by a copy one span to the right and jumps two spans forward
/// once it has gone one span past its start, so each pair forms an endless strip.
/// </summary>
public sealed class BackgroundManager
{
    private GameManager GameManager => field ??= WorldService.Get<GameManager>();


    public const string DuplicateError = "Only one instance of Background Manager is allowed!";
    private readonly BackgroundManagerData _data;
    private readonly Component _host;
    private readonly List<BackgroundItem> _items = [];
    private BackgroundItemContainer? _container;

    public BackgroundManager(BackgroundManagerData data, Component host)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
        _host = host ?? throw new ArgumentNullException(nameof(host));
        WorldService.Register(host.World, this, DuplicateError);
        Refresh();
    }

    public BackgroundManagerData Data => _data;

    /// <summary>The chapter whose background is shown; null before the first.</summary>
    public ChapterConfig? Chapter { get; private set; }

    public BackgroundItemContainer? Container => _container;

    /// <summary>The scrolled layers: each container item followed by its copy.</summary>
    public IReadOnlyList<BackgroundItem> Items => _items;

    public float GetChaseSpeedMultiplier() => _data.ChaseLevelSpeedMultiplierVariable.Value;

    /// <summary>The running level's current wave; null when no level runs.</summary>
    public static WaveConfig? GetCurrentWave()
    {
        var controller = WorldService.Get<GameManager>().Current?.GetLevelController;
        if (controller == null || controller.Level.waves.Count == 0) return null;
        return controller.GetCurrentWave();
    }

    internal static bool IsChaseWave(WaveConfig? wave) =>
        wave != null && wave.type is WaveConfig.Type.BossFight or WaveConfig.Type.Chase;

    /// <summary>Shows the background of the current runner's chapter; nothing changes when it is shown already.</summary>
    public void Refresh()
    {
        var chapter = GameManager.Current?.GetChapter;
        // Without a level runner there is no chapter to change to; what is shown stays.
        if (chapter == null || Chapter == chapter) return;
        Show(chapter);
    }

    /// <summary>Replaces the background by <paramref name="chapter"/>'s (none for null) and restarts the scroll.</summary>
    public void Show(ChapterConfig? chapter)
    {
        if (_container != null)
        {
            foreach (var item in _items)
                if (item != null && !item.IsDestroyed) SceneObject.Destroy(item.SceneObject);
            SceneObject.Destroy(_container.SceneObject);
            _container = null;
        }
        _items.Clear();
        Chapter = chapter;
        if (chapter == null) return;
        if (string.IsNullOrEmpty(chapter.backgroundContainer) || !Templates.Exists(chapter.backgroundContainer))
        {
            Log.Error($"Chapter {chapter.name} has no background template '{chapter.backgroundContainer}'.");
            return;
        }
        var root = Templates.Instantiate(chapter.backgroundContainer, _host.Transform);
        _container = root.GetComponent<BackgroundItemContainer>();
        if (_container == null)
        {
            Log.Error($"Background '{chapter.backgroundContainer}' has no BackgroundItemContainer.");
            SceneObject.Destroy(root);
            return;
        }
        foreach (var item in _container.BackgroundItems)
        {
            if (item == null) continue;
            item.SetStartPosition(item.Transform.Position);
            _items.Add(item);
            var copy = item.CreateFollower();
            copy.Transform.SetParent(_host.Transform, true);
            _items.Add(copy);
        }
        _host.StopAllRoutines();
        if (_host.IsActiveAndEnabled) _host.StartRoutine(ScrollRoutine());
    }

    /// <summary>Moves every layer one frame's worth and wraps it; speeds in world units per second.</summary>
    public void Scroll(float deltaTime)
    {
        var speed = _data.CarSpeedVariable.Value;
        if (IsChaseWave(GetCurrentWave())) speed *= GetChaseSpeedMultiplier();
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.IsDestroyed) continue;
            var position = item.Transform.Position;
            position.X -= speed * deltaTime * item.RelativeSpeed;
            var start = item.StartPosition.X;
            var span = item.Span;
            if (speed >= 0f && position.X <= start - span) position.X += 2f * span;
            else if (speed < 0f && position.X >= start + span) position.X -= 2f * span;
            item.Transform.Position = position;
        }
    }

    private IEnumerator ScrollRoutine()
    {
        while (true)
        {
            Scroll(_host.World.Time.DeltaTime);
            yield return null;
        }
    }
}

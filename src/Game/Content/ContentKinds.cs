/*
 * Builds the list that tells the content loader which records exist and how each is stored, keyed
 * and linked. Folder kinds take their key through AssignKey, while Single kinds have it written to
 * name. The linking callback is optional: the map and the battle scene pass none, as this list
 * gives them no keys to resolve.
 */
namespace Cogwain.Game.Content;

using Cogwain.Game.Domains.CodexSystem;
using Cogwain.Game.Domains.CrateUnlockSystem;
using Cogwain.Game.Domains.DailyLoginSystem;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MapSystem;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TaskSystem;
using Cogwain.Game.Domains.Vehicle;

/// <summary>
/// The kinds of authored records the game reads. A system adds its kind with one line here, in the order in
/// which records may refer to each other (linking runs in this order after everything is read).
/// </summary>
public static class ContentKinds
{
    /// <summary>
    /// Position matters where a callback reads what an earlier one works on: LinkSideMissions
    /// counts the levels of each chapter, so chapters stands above side-missions, and levels above
    /// chapters. The kinds marked required are levels, chapters, game-settings and battle-scene;
    /// the others leave that argument at its default. Each call builds a new list.
    /// </summary>
    public static IReadOnlyList<ContentKind> CreateDefault() =>
    [
        new ContentKind<GearConfig>(GearContent.Folder, ContentLayout.Folder, (g, k) => g.AssignKey(k), GearContent.Link),
        new ContentKind<EnemyConfig>(EnemyContent.Folder, ContentLayout.Folder, (e, k) => e.AssignKey(k), EnemyContent.Link),
        new ContentKind<VehicleModel>(VehicleContent.Folder, ContentLayout.Folder, (v, k) => v.AssignKey(k), VehicleContent.Link),
        new ContentKind<LevelConfig>("levels", ContentLayout.Folder, (l, k) => l.AssignKey(k), ContentLinking.LinkLevel, required: true),
        new ContentKind<ChapterConfig>("chapters", ContentLayout.Folder, (c, k) => c.AssignKey(k), ContentLinking.LinkChapter, required: true),
        new ContentKind<GameSettings>("game-settings", ContentLayout.Single, (s, k) => s.name = k, ContentLinking.LinkSettings, required: true),
        new ContentKind<SideMissionConfig>("side-missions", ContentLayout.Single, (c, k) => c.name = k, ContentLinking.LinkSideMissions),
        new ContentKind<MapConfig>("map", ContentLayout.Single, (m, k) => m.name = k),
        new ContentKind<TaskConfig>(TaskContent.Key, ContentLayout.Single, (t, k) => t.name = k, TaskContent.Link),
        new ContentKind<CrateUnlockConfig>(CrateContent.Key, ContentLayout.Single, (c, k) => c.name = k, CrateContent.Link),
        new ContentKind<CodexConfig>(CodexContent.Key, ContentLayout.Single, (c, k) => c.name = k, CodexContent.Link),
        new ContentKind<DailyLoginConfig>(DailyLoginContent.Key, ContentLayout.Single, (d, k) => d.name = k, DailyLoginContent.Link),
        new ContentKind<BattleSceneLayout>("battle-scene", ContentLayout.Single, (b, k) => b.name = k, required: true),
    ];
}

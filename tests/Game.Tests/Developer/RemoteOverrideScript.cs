using System.Numerics;
using Cogwain.Engine.Input;
using Cogwain.Engine.Storage;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.UI.Developer;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Developer;

/// <summary>
/// Typing a remote value override in the developer panels as a tester does, through the input queue only: twenty
/// taps on the hidden area, REMOTE CONFIG, the wheel down the list to the key's row, EDIT, a tap at the end of the
/// editor's text, Backspace over all of it, the new text typed, APPLY. Where each tap lands is kept, so the window
/// test plays the same steps with real X events.
/// </summary>
internal sealed record RemoteOverrideScript(
    Vector2 TapArea, Vector2 RemoteConfigButton, Vector2 List, int Notches, Vector2 EditButton, Vector2 EditorEnd,
    int OldTextLength, Vector2 ApplyButton, Vector2 RemoteCloseButton, Vector2 PlayButton)
{
    public const string EnergyKey = "energy_config";

    /// <summary>Forty energy at most, refilled every second: a player sees the tank go past the usual thirty.</summary>
    public const string EnergyOverride = "{\"InitialEnergy\":30,\"MaxEnergy\":40,\"EnergyGenerateInterval\":1}";

    /// <summary>A player past the first chapter's opening levels, who starts in the campaign menu.</summary>
    public static void SeedMenuPlayer(IPreferenceStore store)
    {
        store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        store.SetString("LevelProgressionSaveKey", "{\"CurrentLevelIndex\":2,\"CompletedLevelIndex\":2}");
        store.Save();
    }

    /// <summary>Plays the steps on a booted development game in its menu; with <paramref name="text"/> null it stops after the tap into the editor.</summary>
    public static RemoteOverrideScript Play(GameHarness game, string key, string? text)
    {
        var area = Center(game.Get(DeveloperTools.TapAreaName));
        for (var i = 0; i < DeveloperPanelButton.TapsToOpen; i++) game.Tap(area);
        game.Step(10);
        var panel = PanelManager.GetOrCreate<DeveloperPanel>()!;
        var remoteButton = Center(panel.RemoteConfigPanelButton!.SceneObject);
        var play = Center(panel.PlayLevelButton!.SceneObject);
        game.Tap(remoteButton);
        game.Step(20);
        var remote = PanelManager.GetOrCreate<RemoteConfigDeveloperPanel>()!;
        var row = remote.Rows.Single(r => r.Key == key);
        var list = ((RectTransform)remote.Content!.Parent!).GetScreenRect();
        var listPoint = new Vector2(list.X + list.Width * 0.3f, list.Y + list.Height * 0.5f);
        var notches = 0;
        while (!Inside(list, ((RectTransform)row.EditButton!.Transform).GetScreenRect()))
        {
            Assert.True(++notches < 40, "the row never scrolled into view");
            game.Input.EnqueueScroll(listPoint, new Vector2(0f, -1f));
            game.Step();
        }
        game.Step(5);
        var edit = Center(row.EditButton.SceneObject);
        game.Tap(edit);
        game.Step(10);
        Assert.Equal(key, remote.EditingKey);
        var field = remote.EditorInput!;
        var fieldRect = ((RectTransform)field.Transform).GetScreenRect();
        var end = new Vector2(fieldRect.XMax - 40f, fieldRect.YMax - 40f);
        game.Tap(end);
        game.Step(10);
        Assert.True(field.IsFocused);
        var old = field.Text.Length;
        Assert.Equal(old, field.CaretPosition);
        var apply = Center(remote.EditorApplyButton!.SceneObject);
        var script = new RemoteOverrideScript(area, remoteButton, listPoint, notches, edit, end, old, apply, Center(remote.CloseButton!.SceneObject), play);
        if (text == null) return script;

        for (var i = 0; i < old; i++) game.Input.EnqueueKey(Key.Back);
        game.Step();
        Assert.Equal("", field.Text);
        foreach (var c in text) game.Input.EnqueueText(c.ToString());
        game.Step(2);
        Assert.Equal(text, remote.EditorText);
        game.Tap(apply);
        game.Step(10);
        return script;
    }

    private static Vector2 Center(SceneObject obj) => ((RectTransform)obj.Transform).ScreenCenter;

    private static bool Inside(Rect outer, Rect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;
}

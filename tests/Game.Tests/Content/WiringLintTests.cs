/*
 * Checks the lint that finds required fields left null and template paths that name nothing. One
 * test runs the content check on the shipped game and expects silence; the other registers two
 * broken templates during boot and waits for the running game to report them.
 */
using Cogwain.Desktop;
using Cogwain.Engine.Content;
using Cogwain.Engine;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.PushNotificationSystem;
using Cogwain.Game.LineInfo;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Content;

public sealed class WiringLintTests
{
    private const string WithoutAllow = "Test/PermissionPanelWithoutAllow";
    private const string DanglingLine = "Test/NoticesWithADanglingLine";

    private static readonly string ShippedContent = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Exit code 0 alone is not enough: the output must also be empty, so a printed finding fails
    /// the test.
    /// </summary>
    [Fact]
    public void The_content_check_of_the_shipped_game_finds_no_unset_wiring_and_no_dangling_template()
    {
        var output = new StringWriter();
        Assert.Equal(0, DesktopApp.Run(["--validate-content"], output, TextWriter.Null, ShippedContent));
        Assert.Equal("", output.ToString());
    }

    private static void RegisterBrokenTemplates(World _)
    {
        // The permission panel as the game builds it, less one required field.
        Templates.Register(WithoutAllow, parent =>
        {
            var panel = Templates.Instantiate(PushNotificationPermissionPanel.Key, parent);
            panel.GetComponent<PushNotificationPermissionPanel>()!.AllowButton = null;
            return panel;
        });
        Templates.Register(DanglingLine, parent =>
        {
            var obj = new SceneObject("Notices", parent);
            obj.AddComponent(new LineInfoManager { Prefab = "Panels/Nowhere" });
            return obj;
        });
    }

    [Fact]
    public void Every_start_names_a_required_field_a_template_leaves_null_and_a_template_path_that_names_nothing()
    {
        using var game = new GameHarness();
        game.ExpectError("Wiring: ");
        game.Boot(RegisterBrokenTemplates);
        // WiringProblems stays null until the lint has run, so the loop steps the game until a
        // result appears, for at most 600 steps.
        for (var i = 0; i < 600 && game.Initializer!.WiringProblems == null; i++) game.Step();

        // The whole list is compared, so the shipped templates may add no problem of their own.
        // The order matters too, and it is not the order of registration.
        Assert.Equal(
            [$"{DanglingLine}/LineInfoManager.Prefab names no template 'Panels/Nowhere'", $"{WithoutAllow}/PushNotificationPermissionPanel.AllowButton is null"],
            game.Initializer!.WiringProblems);
        Assert.Contains(game.LogLines.Lines, l => l.Message == $"Wiring: {WithoutAllow}/PushNotificationPermissionPanel.AllowButton is null");
        // Built under an inactive root: nothing of the lint's copies woke, registered or stayed.
        Assert.Null(game.Find(nameof(WiringLint)));
        // A LineInfoManager left over from the lint's copy could make the registered service and
        // the one found in the world differ.
        Assert.Same(WorldService.TryGet<LineInfoManager>(), game.World.FindObjectOfType<LineInfoManager>());
    }
}

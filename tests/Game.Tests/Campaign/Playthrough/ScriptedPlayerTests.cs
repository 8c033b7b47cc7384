using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Campaign.Playthrough;

public sealed class ScriptedPlayerTests
{
    [Fact]
    public void A_run_is_bounded_by_game_frames_not_by_the_machines_speed()
    {
        using var game = new GameHarness { MenuTutorials = true };
        game.Boot(shopTutorial: true);
        var player = new ScriptedPlayer(game) { FrameLimit = 300 };

        var failure = Assert.Throws<PlaythroughFailure>(() => player.PlayCampaign(1));
        Assert.Contains("the play-through took more than 300 frames", failure.Message);
        Assert.InRange(game.World.Time.FrameCount, 300, 400);
    }
}

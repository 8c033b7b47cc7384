/*
 * Checks how the tutorial manager chooses a lesson from a reward track, the number of completed
 * levels, the claimed reward keys and a set of flags, with no game booted. A table of cases runs
 * against one fixed track and covers reach, claims and priority between lessons. A separate test
 * uses a track without rewards to show that a set flag alone is not enough for the lessons that
 * depend on one.
 */
using Cogwain.Game.Domains.MapSystem;
using Cogwain.Game.Domains.Tutorial;

namespace Cogwain.Game.Tests.Tutorial;

/// <summary>Which map-reward lesson the manager picks, from the track and the pending flags alone.</summary>
public sealed class TutorialSelectionTests
{
    // Level 2 pays tickets, 3 a weapon, 4 the first vehicle, 5 a second vehicle and a second weapon.
    private static readonly List<MapModel> Track =
    [
        new(),
        new() { ticketRewardAmount = 2 },
        new() { weaponRewardKey = "laser" },
        new() { vehicleRewardKey = "hauler" },
        new() { vehicleRewardKey = "hornet", weaponRewardKey = "javelin" },
    ];

    /// <summary>
    /// Packs the six yes or no inputs of the selection into one value per case, so the members must
    /// stay distinct powers of two. UpgradeAvailable is a condition rather than a lesson: it yields
    /// the upgrade lesson only together with WeaponUpgrade.
    /// </summary>
    [Flags]
    public enum Pending
    {
        None = 0,
        VehicleUnlock = 1,
        SideMission = 2,
        WeaponUnlock = 4,
        WeaponUpgrade = 8,
        UpgradeAvailable = 16,
        VehicleEquip = 32,
    }

    /// <summary>
    /// Columns are the case name, completed levels, claimed keys, flags, then the expected lesson
    /// and its level. A level is the track index plus one, so the vehicle at index 3 is level 4.
    /// The expected level is 0 when nothing is chosen and also for the weapon upgrade, which
    /// belongs to no reward level. Claiming the first vehicle or weapon ends its unlock lesson,
    /// even if a later level pays another.
    /// </summary>
    public static TheoryData<string, int, string[], Pending, TutorialStep, int> Cases => new()
    {
        { "nothing pending", 9, [], Pending.None, TutorialStep.None, 0 },
        { "equip wins before its level is reached", 0, [], Pending.VehicleEquip | Pending.SideMission | Pending.WeaponUpgrade | Pending.UpgradeAvailable, TutorialStep.VehicleEquip, 4 },
        { "vehicle level not reached", 3, [], Pending.VehicleUnlock, TutorialStep.None, 0 },
        { "vehicle level reached", 4, [], Pending.VehicleUnlock, TutorialStep.VehicleUnlock, 4 },
        { "vehicle already claimed, a later vehicle is ignored", 5, ["hauler"], Pending.VehicleUnlock, TutorialStep.None, 0 },
        { "tickets reached", 2, [], Pending.SideMission, TutorialStep.SideMission, 2 },
        { "tickets need no unclaimed check", 2, ["map_ticket_2"], Pending.SideMission, TutorialStep.SideMission, 2 },
        { "tickets not reached", 1, [], Pending.SideMission, TutorialStep.None, 0 },
        { "weapon reached", 3, [], Pending.WeaponUnlock, TutorialStep.WeaponUnlock, 3 },
        { "weapon claimed, a later weapon is ignored", 5, ["laser"], Pending.WeaponUnlock, TutorialStep.None, 0 },
        { "upgrade pending and affordable", 1, [], Pending.WeaponUpgrade | Pending.UpgradeAvailable, TutorialStep.WeaponUpgrade, 0 },
        { "upgrade pending but not affordable", 1, [], Pending.WeaponUpgrade, TutorialStep.None, 0 },
        { "upgrade affordable but taught", 1, [], Pending.UpgradeAvailable, TutorialStep.None, 0 },
        { "vehicle before tickets and weapons", 4, [], Pending.VehicleUnlock | Pending.SideMission | Pending.WeaponUnlock, TutorialStep.VehicleUnlock, 4 },
        { "tickets before weapons", 4, ["hauler"], Pending.VehicleUnlock | Pending.SideMission | Pending.WeaponUnlock, TutorialStep.SideMission, 2 },
        { "weapons before the upgrade", 4, [], Pending.WeaponUnlock | Pending.WeaponUpgrade | Pending.UpgradeAvailable, TutorialStep.WeaponUnlock, 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_pending_lesson_of_the_track_is_chosen(string name, int completed, string[] claimed, Pending pending, TutorialStep step, int level)
    {
        // The six booleans go in by position, so a swapped pair would still compile and only the
        // cases would show it. The order here is not the priority: equip comes last in the call
        // yet wins over the lessons it is paired with.
        var chosen = TutorialManager.SelectStep(Track, completed, claimed,
            pending.HasFlag(Pending.VehicleUnlock), pending.HasFlag(Pending.SideMission), pending.HasFlag(Pending.WeaponUnlock),
            pending.HasFlag(Pending.WeaponUpgrade), pending.HasFlag(Pending.UpgradeAvailable), pending.HasFlag(Pending.VehicleEquip));
        Assert.True((step, level) == chosen, $"{name}: expected {step} {level}, got {chosen.Step} {chosen.Level}");
    }

    [Fact]
    public void A_track_without_a_kind_of_reward_never_teaches_it()
    {
        List<MapModel> plain = [new(), new(), new()];
        Assert.Equal(-1, TutorialManager.FindFirstLevel(plain, m => m.ticketRewardAmount > 0));
        // Three completed levels are the whole plain track, so nothing is held back for being out
        // of reach. Even the equip lesson, which ignores reach, needs a vehicle on the track.
        Assert.Equal((TutorialStep.None, 0), TutorialManager.SelectStep(plain, 3, [], true, true, true, false, false, true));
        // The ticket entry sits at index 1 and is reported as level 2, while a missing reward
        // gives -1 rather than 0.
        Assert.Equal(2, TutorialManager.FindFirstLevel(Track, m => m.ticketRewardAmount > 0));
    }
}

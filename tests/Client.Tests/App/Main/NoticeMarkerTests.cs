/*
 * Checks when NoticeMarkerTaskProcessor raises, clears and publishes the marks that tell a player
 * something is waiting. The processor is static and keeps costume marks in G.Settings, so the
 * constructor sets a known user id and Dispose removes the marks and the stored owner. Events
 * arriving through the message broker are collected in _published, and tests compare that list
 * with the processor's State. Init comes first where stored marks or subscriptions matter, while
 * the stat checks call the processor directly.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Scenes;
using R3;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App.Main;

[Collection(GlobalState.Name)]
public sealed class NoticeMarkerTests : IDisposable
{
    const int Player = 7;

    readonly MainScene _scene = new();
    readonly int _keptUid = G.Session.Uid;
    readonly List<NoticeMarkerChangeEvent> _published = [];
    readonly IDisposable _subscription;

    public NoticeMarkerTests()
    {
        G.Session.Uid = Player;
        _subscription = MessageBroker
            .Default.Receive<NoticeMarkerChangeEvent>()
            .Subscribe(_published.Add);
    }

    public void Dispose()
    {
        _subscription.Dispose();
        NoticeMarkerTaskProcessor.ClearAllNewCostumeAvailable();
        G.Settings.DeleteKey(NoticeMarkerTaskProcessor.Prefix + "UserId");
        G.Session.Uid = _keptUid;
        _scene.Dispose();
    }

    /// <summary>
    /// The key is written out in full, so a change to the stored name makes the test fail.
    /// </summary>
    static string CostumeKey(int id) =>
        string.Format(CultureInfo.InvariantCulture, "NoticeMarker_NewCostumeAvailable_{0}", id);

    /// <summary>
    /// Sorting gives the same two lowest ids on each run.
    /// </summary>
    static int[] Costumes() => [.. CharacterCostume.Table!.Keys.Order().Take(2)];

    [Fact]
    public void Another_players_costume_marks_are_cleared_when_the_main_scene_starts()
    {
        var costume = Costumes()[0];
        // The stored owner is 8 and the session's player is 7, so Init must drop the old marks,
        // store 7 and publish once.
        G.Settings.SetInt(NoticeMarkerTaskProcessor.Prefix + "UserId", Player + 1);
        G.Settings.SetInt(CostumeKey(costume), 1);

        NoticeMarkerTaskProcessor.Init();

        Assert.False(G.Settings.HasKey(CostumeKey(costume)));
        Assert.Equal(Player, G.Settings.GetInt(NoticeMarkerTaskProcessor.Prefix + "UserId"));
        Assert.False(Assert.Single(_published).NewCostumeAvailable);
    }

    [Fact]
    public void A_costume_is_marked_once_and_the_mark_goes_with_the_last_costume_cleared()
    {
        NoticeMarkerTaskProcessor.Init();
        // Drops what Init published, so the count below covers the costume calls alone.
        _published.Clear();
        var (one, two) = (Costumes()[0], Costumes()[1]);

        // Four calls give two events: the repeat of the first costume and the id -5 add nothing,
        // while the second costume publishes although the mark is already up.
        NoticeMarkerTaskProcessor.CheckNewCostumeAvailable(one);
        NoticeMarkerTaskProcessor.CheckNewCostumeAvailable(one);
        NoticeMarkerTaskProcessor.CheckNewCostumeAvailable(-5);
        NoticeMarkerTaskProcessor.CheckNewCostumeAvailable(two);
        Assert.Equal(2, _published.Count);

        NoticeMarkerTaskProcessor.ClearNewCostumeAvailable(one);
        Assert.True(NoticeMarkerTaskProcessor.State.NewCostumeAvailable);
        NoticeMarkerTaskProcessor.ClearNewCostumeAvailable(two);
        Assert.False(NoticeMarkerTaskProcessor.State.NewCostumeAvailable);
    }

    // The top row of a grade has no next level, whatever its cost column says.
    static int TopLevel(GradeType grade)
    {
        // Climbs from level 1 until the next row is missing, so it relies on levels without gaps.
        // A grade with no second row gives 1.
        var level = 1;
        while (CharacterStat.Find(grade, level + 1) is not null)
            level++;
        return level;
    }

    /// <summary>
    /// A stat at its top level must not count. With attack at the top the answer depends on whether
    /// the gold covers health, and with both at the top a million gold still gives false.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0, false)]
    [InlineData(true, false, 1_000_000, true)]
    [InlineData(true, true, 1_000_000, false)]
    [InlineData(false, false, 1_000_000, true)]
    public void Only_a_stat_with_a_next_level_is_priced(
        bool attackAtTop,
        bool hpAtTop,
        int gold,
        bool raisable
    )
    {
        var id = _scene.Uc.Characters!.Keys.Min();
        var character = _scene.Uc.Characters[id];
        var top = TopLevel((GradeType)character.AttackStatGrade);
        character.AttackStatLevel = attackAtTop ? top : 1;
        character.HpStatLevel = hpAtTop ? top : 1;
        _scene.Uc.User!.Gold = gold;

        Assert.Equal(raisable, NoticeMarkerTaskProcessor.CheckCharacterStatsRaisable(id));
    }

    [Fact]
    public void A_top_rows_cost_never_raises_the_stats_mark()
    {
        var id = _scene.Uc.Characters!.Keys.Min();
        var character = _scene.Uc.Characters[id];
        var grade = (GradeType)character.AttackStatGrade;
        character.AttackStatLevel = TopLevel(grade);
        // The health stat's next level costs more than the gold that would pay the top row's figure.
        character.HpStatGrade = (byte)(grade + 1);
        character.HpStatLevel = 1;
        var topCost = CharacterStat.Find(grade, character.AttackStatLevel)!.NextLevelCost.Value;
        // Confirms the setup: if health were as cheap as the top row's figure, the gold would
        // really pay for it and the test would prove nothing.
        Assert.True(CharacterStat.Find(grade + 1, 1)!.NextLevelCost.Value > topCost);
        // The gold matches the top row's figure exactly, so a check that priced that row would
        // wrongly answer true.
        _scene.Uc.User!.Gold = topCost;

        Assert.False(NoticeMarkerTaskProcessor.CheckCharacterStatsRaisable(id));
    }

    /// <summary>
    /// Reads the public fields by reflection and joins the names of those that are true, so a new
    /// flag appears in the failure text without a change here.
    /// </summary>
    static string Flags(NoticeMarkerChangeEvent e) =>
        string.Join(
            " ",
            typeof(NoticeMarkerChangeEvent)
                .GetFields()
                .Where(f => f.GetValue(e) is true)
                .Select(f => f.Name)
        );

    [Fact]
    public void Nothing_is_published_when_no_flag_changed()
    {
        NoticeMarkerTaskProcessor.Init();
        NoticeMarkerTaskProcessor.SubscribeSubjects(_scene.Flow.GameObject);
        _scene.Ui.Step(3);
        // The poll's first firing waits for a frame of the loop; on a busy machine it may not have
        // come yet, so settle the time-driven flags here rather than count on it.
        NoticeMarkerTaskProcessor.PollOnce();
        _published.Clear();
        var before = Flags(NoticeMarkerTaskProcessor.State);

        // The event makes the processor look again, but the flags come out the same, so nothing
        // may be published.
        MessageBroker.Default.Publish(
            new UserDataChangeEvent { StaminaChanged = true, DiamondChanged = true }
        );
        NoticeMarkerTaskProcessor.PollOnce();
        Assert.True(
            _published.Count == 0,
            $"published {Flags(NoticeMarkerTaskProcessor.State)} though the flags were {before}"
        );

        // One post turns a flag on, and that change must publish exactly once.
        _scene.Uc.Posts![1] = new UserPost();
        MessageBroker.Default.Publish(new UserPostChangeEvent());
        Assert.True(Assert.Single(_published).NewPostReceivable);
    }

    [Fact]
    public void The_time_driven_flags_are_polled_every_second_and_a_cleared_mark_comes_back()
    {
        NoticeMarkerTaskProcessor.Init();
        NoticeMarkerTaskProcessor.SubscribeSubjects(_scene.Flow.GameObject);
        _scene.Uc.VendingSlots!.Clear();
        _scene.Uc.SetUserFlag(UserFlag.VisitReward, true);
        // Runs a little over one second, so the poll comes due at least once.
        _scene.Ui.Run(1.2f);

        Assert.True(NoticeMarkerTaskProcessor.State.AttendanceRewardReceivable);
        Assert.True(NoticeMarkerTaskProcessor.State.VendingMachineAllSlotsAvailable);
        // This lowers the mark but leaves the slots empty, so the next poll finds the same
        // condition and raises it again.
        NoticeMarkerTaskProcessor.ClearEmptyAllVendingMachineSlots();
        Assert.False(NoticeMarkerTaskProcessor.State.VendingMachineAllSlotsAvailable);
        _scene.Ui.Run(1.2f);
        Assert.True(NoticeMarkerTaskProcessor.State.VendingMachineAllSlotsAvailable);
    }
}

using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Shop;
using Moonlight.ContentCompiler;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Tour;

/// <summary>
/// The season pass on each of its tabs, played offline by a player some levels into the running
/// season with the normal pass bought: the passes for sale, the rewards by level with some taken,
/// and the missions with one cleared.
/// </summary>
public sealed class SeasonPassStop(int tab) : TourStop
{
    public override string Name =>
        tab switch
        {
            MainSeasonPassContent.RewardTab => "season-rewards",
            MainSeasonPassContent.MissionTab => "season-missions",
            _ => "season-products",
        };

    public override void Build(TourContext c)
    {
        var uc = SeasonTourWorld.Player(c);
        uc.OfflineRefreshSeason();
        uc.SetUserFlag(UserFlag.NormalSeasonPass, true);
        var missions = SeasonMission.Table!.Values.OrderBy(m => m.Id).ToList();
        // A few missions partly done, the first all cleared.
        for (var i = 0; i < missions.Count && i < 5; i++)
            uc.Missions![missions[i].Id] = new UserMission
            {
                Steps =
                    i == 0
                        ? missions[i].NextSteps * missions[i].MaxLevel
                        : missions[i].NextSteps * i + 1,
            };
        uc.TakeSeasonReward(SeasonPassType.Free, 1);
        uc.TakeSeasonReward(SeasonPassType.Normal, 1);
        // The tour has no asset cache: the season's picture is drawn as the content build draws it.
        MainSeasonPassContent.LoadSprite = static path => Task.FromResult(SeasonPicture(path));
        var screen = MainSeasonPassContent.Place(c.Canvas());
        screen.GetComponent<UiView>()!.Show();
        c.Driver.Run(1);
        screen.Tabs[tab].IsOn = true;
    }

    static Dictionary<string, byte[]>? s_pictures;

    static Sprite? SeasonPicture(string path)
    {
        s_pictures ??= PictureSources
            .Build(
                Path.GetDirectoryName(ContentFolder.Find(PictureSources.Folder)!)!,
                new Moonlight.ContentCompiler.Faults()
            )
            .ToDictionary(e => e.Address, e => e.Bytes, StringComparer.Ordinal);
        return s_pictures.TryGetValue(path, out var png)
            ? ArtSheetStop.Decoded(png, Path.GetFileNameWithoutExtension(path))
            : null;
    }
}

/// <summary>The achievement dialog on its first tab: some levels due, some running, one finished.</summary>
public sealed class AchievementStop : TourStop
{
    public override string Name => "achievements";

    public override void Build(TourContext c)
    {
        var uc = SeasonTourWorld.Player(c);
        var rows = PlayAchievement.Table!.Values.OrderBy(r => r.Id).ToList();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            uc.PlayAchievements![row.Id] = (i % 3) switch
            {
                0 => new UserAchievement { Level = 1, Steps = row.NextSteps * 2 },
                1 => new UserAchievement { Level = row.MaxLevel },
                _ => new UserAchievement { Level = 2, Steps = row.NextSteps / 2 },
            };
        }
        DialogTemplates.PlaceDialog<RewardDialog>(c.Ui);
        DialogTemplates.PlaceDialog<PlayAchievementDialog>(c.Ui);
        UiManager.Instance.ShowDialogRoot<PlayAchievementDialog>();
    }
}

static class SeasonTourWorld
{
    /// <summary>The achievements, then the season pass's three tabs.</summary>
    public static IReadOnlyList<TourStop> Stops =>
        [
            new AchievementStop(),
            new SeasonPassStop(MainSeasonPassContent.ProductTab),
            new SeasonPassStop(MainSeasonPassContent.RewardTab),
            new SeasonPassStop(MainSeasonPassContent.MissionTab),
        ];

    public static TrackableUserContext Player(TourContext c)
    {
        var content = Path.GetDirectoryName(ContentFolder.Find("tables")!)!;
        CampTourWorld.Prepare(content, c.Words.Locale);
        var uc = CampTourWorld.Player(false);
        G.Uc = uc;
        G.MainContext = new MainContext();
        return uc;
    }
}

/*
 * Checks which events the tracking functions of PellagoController write to the analytics file, and
 * with which parameters. Each test calls the static functions on a PublisherTestBed that has not
 * been started, and then reads the events back in order. Several rules depend on remembered state,
 * such as the last started level, the open phase and the tutorial steps already sent. Relaunching
 * the bed shows which of that state outlives a session, and running frames gives the reported
 * durations.
 */
using System.Text.Json;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Tests.Foundation.Publisher;

public sealed class PellagoControllerAnalyticsTests : IDisposable
{
    private readonly PublisherTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void TrackLevelStarted_SameLevelTwice_ReportsOnceUnlessResendIsAllowed(bool canResend, int expectedReports)
    {
        PellagoController.TrackLevelStarted(7, canResend);
        PellagoController.TrackLevelStarted(7, canResend);

        var starts = bed.Events().Where(e => e.Name == "level_started").ToList();
        Assert.Equal(expectedReports, starts.Count);
        Assert.All(starts, e => Assert.Equal(7, e.Int("level")));
        // The last started level is kept as text in the world's store, and a repeated start is
        // recognised by it.
        Assert.Equal("7", bed.World.Store.GetString(PellagoController.LAST_STARTED_LEVEL_KEY));
    }

    [Fact]
    public void TrackLevelCompleted_ClearsTheLastStart_SoTheSameNumberIsReportedAgain()
    {
        PellagoController.TrackLevelStarted(3, false);
        // Without this call the second start of level 3 would be dropped as a repeat.
        PellagoController.TrackLevelCompleted(3);
        PellagoController.TrackLevelStarted(3, false);

        Assert.Equal(new[] { "level_started", "level_completed", "level_started" }, bed.EventNames());
    }

    [Fact]
    public void TrackLevelStarted_AfterARelaunch_StillRemembersTheLastStart()
    {
        PellagoController.TrackLevelStarted(4, false);
        // The events written before the relaunch are still read back afterwards, so a single start
        // proves that the second was held back.
        bed.Relaunch();

        PellagoController.TrackLevelStarted(4, false);

        Assert.Single(bed.Events(), e => e.Name == "level_started");
    }

    [Theory]
    [InlineData(true, "level_extra_completed", "chunk_completed")]
    [InlineData(false, "level_extra_failed", "chunk_failed")]
    public void BonusLevelEnd_WithAPhaseAboveZeroOpen_SendsTheLevelEventThenClosesThePhase(bool isWon, string levelEvent, string phaseEvent)
    {
        // The level runs for 1 + 2 = 3 seconds, and the phase, opened one second later, for 2.
        // Both durations are checked below.
        PellagoController.TrackExtraLevelStarted();
        bed.World.Frame.RunSeconds(1f);
        PellagoController.TrackChunkStarted("CollectArtLevelState", 1);
        bed.World.Frame.RunSeconds(2f);

        if (isWon) PellagoController.TrackLevelExtraCompleted();
        else PellagoController.TrackLevelExtraFailed();
        // The same call closes the phase in both cases. After a lost level it is reported as
        // chunk_failed, so the level's result has to be sent first.
        PellagoController.TrackChunkCompleted(null);

        var events = bed.Events();
        Assert.Equal(new[] { "level_extra_started", "chunk_started", levelEvent, phaseEvent }, events.Select(e => e.Name));
        // One decimal is enough, since the time is a sum of frame steps.
        Assert.Equal(3, events[2].Number("seconds"), 1);
        var phase = events[3];
        Assert.Equal(1, phase.Int("number"));
        Assert.Equal("CollectArtLevelState", phase.Text("name"));
        Assert.Equal(2, phase.Number("seconds"), 1);
    }

    [Fact]
    public void PhaseNumberedZero_IsNeverReportedFinished()
    {
        // The start of phase 0 is reported, but neither way of ending it is, and a bonus level
        // finished afterwards does not close it either.
        PellagoController.TrackChunkStarted("VacuumSortingLevelState", 0);
        PellagoController.TrackChunkCompleted(null);
        PellagoController.TrackChunkFailed(null);
        PellagoController.TrackExtraLevelStarted();
        PellagoController.TrackLevelExtraCompleted();

        Assert.Equal(new[] { "chunk_started", "level_extra_started", "level_extra_completed" }, bed.EventNames());
    }

    [Fact]
    public void TrackChunkCompleted_WithCustomData_SendsItAsJsonText()
    {
        PellagoController.TrackChunkStarted("CollectArtLevelState", 1);

        PellagoController.TrackChunkCompleted(new Dictionary<string, int> { ["knobs"] = 42 });

        // The data arrives as a string that holds JSON, not as a nested object, so it has to be
        // parsed a second time.
        var custom = bed.Events().Single(e => e.Name == "chunk_completed").Text("custom_data");
        Assert.Equal(42, JsonDocument.Parse(custom).RootElement.GetProperty("knobs").GetInt32());
    }

    [Fact]
    public void TrackTutorialStep_EachPair_IsReportedOncePerInstallation()
    {
        PellagoController.TrackTutorialStep("tutorial_name", "start_loading");
        PellagoController.TrackTutorialStep("tutorial_name", "start_loading");
        bed.Relaunch();
        // The pair is still known after the relaunch, so this third call sends nothing.
        PellagoController.TrackTutorialStep("tutorial_name", "start_loading");
        PellagoController.TrackTutorialStep("tutorial_name", "finish_loading");

        var steps = bed.Events().Where(e => e.Name == "tutorial_step").ToList();
        Assert.Equal(new[] { "start_loading", "finish_loading" }, steps.Select(e => e.Text("step_name")));
        // The step number moves on only when a step is reported. The two dropped repeats leave no
        // gap, and the new step gets 2.
        Assert.Equal(new[] { 1, 2 }, steps.Select(e => e.Int("step")));
        Assert.All(steps, e => Assert.Equal("tutorial_name", e.Text("tutorial_name")));
    }

    [Fact]
    public void TrackTutorialStep_StateFileUnreadable_StartsAfreshWithAWarning()
    {
        // The broken file is in place before the first tracking call, so the controller meets it
        // when it looks for earlier steps. It must go on as if none had been sent.
        bed.WriteData("publisher-state.json", "{ not json");

        PellagoController.TrackTutorialStep("tutorial_name", "start_loading");

        Assert.Single(bed.Events(), e => e.Name == "tutorial_step");
        Assert.Contains(bed.Warnings(), w => w.Message.Contains("publisher-state.json"));
    }

    /// <summary>
    /// With no screen name the button stands alone, without a colon in front.
    /// </summary>
    [Theory]
    [InlineData("", "Play", "Play")]
    [InlineData("Menu", "Play", "Menu:Play")]
    public void TrackClick_SendsScreenAndButton(string screen, string button, string expected)
    {
        PellagoController.TrackClick(screen, button);

        Assert.Equal(expected, bed.Events().Single(e => e.Name == "click").Text("text"));
    }

    [Fact]
    public void TrackItem_RecordForm_SendsTypeAndSourceAsCustomData()
    {
        // Two sources travel with this event: the enum goes out as a number in "source", and the
        // text "filling" goes inside the custom data.
        PellagoController.TrackItem("skin_3", 4, UsualSourceType.Ads, new ItemPellagoAnalyticInfo("skin", "filling"));

        var item = bed.Events().Single(e => e.Name == "item_gained");
        var custom = JsonDocument.Parse(item.Text("custom_data")).RootElement;
        Assert.Equal("skin", custom.GetProperty(PellagoController.TYPE).GetString());
        Assert.Equal("filling", custom.GetProperty(PellagoController.SOURCE).GetString());
        Assert.Equal((int)UsualSourceType.Ads, item.Int("source"));
        Assert.Equal(4, item.Int("owned"));
    }

    [Fact]
    public void TrackRewardedOffer_SamePlaceSoonAgain_IsReportedOnce()
    {
        PellagoController.TrackRewardedOffer(PellagoApp.AD_REWARDED_SKIP);
        bed.World.Frame.RunSeconds(1f);
        // One second later is still too soon for the same place. The next call names another place
        // and is reported at once, so the limit is kept for each place separately.
        PellagoController.TrackRewardedOffer(PellagoApp.AD_REWARDED_SKIP);
        PellagoController.TrackRewardedOffer(PellagoApp.AD_REWARDED_REVIVE);

        Assert.Equal(new[] { PellagoApp.AD_REWARDED_SKIP, PellagoApp.AD_REWARDED_REVIVE },
            bed.Events().Where(e => e.Name == "rewarded_offer").Select(e => e.Text("place")));
    }

    [Fact]
    public void Journal_EveryLine_IsOneJsonObjectWithUtcTimeNameAndParameters()
    {
        // A second of slack on either side allows for times written with less precision than the
        // clock has.
        var before = DateTimeOffset.UtcNow.AddSeconds(-1);
        // The name and texts hold a quote, a line break, accented letters and angle brackets. An
        // unescaped line break would split the event and make the line count below 4.
        PellagoController.TrackEvent("odd \"name\"", 1, 2, "line\nbreak", "ünïcödé <tag>");
        PellagoController.SoftInCome(10, 110, "win_window");
        PellagoController.UnlockItem("skin_1");

        var lines = File.ReadAllLines(bed.AnalyticsFile);
        Assert.Equal(3, lines.Length);
        foreach (var line in lines)
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            Assert.Equal(JsonValueKind.Object, root.GetProperty("parameters").ValueKind);
            Assert.False(string.IsNullOrEmpty(root.GetProperty("name").GetString()));
            var time = root.GetProperty("time").GetString()!;
            Assert.EndsWith("Z", time);
            Assert.InRange(DateTimeOffset.Parse(time, System.Globalization.CultureInfo.InvariantCulture), before, DateTimeOffset.UtcNow.AddSeconds(1));
        }
        // Reading the first line back gives the same characters that were sent, so the escaping
        // loses nothing.
        var custom = RecordedEvent.Parse(lines[0]);
        Assert.Equal("odd \"name\"", custom.Name);
        Assert.Equal("line\nbreak", custom.Text("param1_str"));
        Assert.Equal("ünïcödé <tag>", custom.Text("param2_str"));
        // The second number passed to SoftInCome is the one sent as "total", not the gain of 10.
        Assert.Equal(110, RecordedEvent.Parse(lines[1]).Int("total"));
        Assert.Equal("skin_1", RecordedEvent.Parse(lines[2]).Text("text"));
    }

    [Fact]
    public void TrackEvent_WithoutAName_IsDroppedWithoutThrowing()
    {
        // An empty name gives no line in the file, and the caller gets no exception.
        PellagoController.TrackEvent("");

        Assert.Empty(bed.Events());
    }
}

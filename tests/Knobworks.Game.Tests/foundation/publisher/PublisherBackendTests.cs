/*
 * Checks the offline publisher backend as the game sees it through PellagoController and
 * PellagoApp: delayed start, texts, consent, and what reaches the log and disk. The class's bed
 * provides a world with its own data folder, and StartInitialised carries it past the start delay.
 * Tests with other settings create their own bed, which becomes the target of the static calls.
 * Several tests count warnings, because a repeated failure must be reported once and not every
 * time.
 */
using Knobworks.Engine.Logging;
using Knobworks.Game.Foundation;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.Foundation.Publisher;

public sealed class PublisherBackendTests : IDisposable
{
    /// <summary>
    /// These three values are distinctive, so finding one in the log or the journal can only mean
    /// that it leaked.
    /// </summary>
    private const string SECRET = "Qw3rTy7uIo9pAs1dFg5hJk2lZx8cVb4n";
    private const string APP_KEY = "kbwsecretkey";
    private const string STORE_URL = "https://store.example/app/kbw-hidden-page";

    private readonly PublisherTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void Initialisation_ComesAfterTheDelayOnUnscaledTime_EvenWhenTheGameIsPaused()
    {
        // The time scale is zero before the first frame, so a delay counted in scaled time would
        // never end.
        bed.World.Time.TimeScale = 0f;
        Assert.False(PellagoController.IsInitialized);
        // Analytics are ready before the backend is, so events from the first moments can already
        // be recorded.
        Assert.True(PellagoApp.Backend.IsAnalyticsInitialized);

        bed.World.Frame.RunSeconds(PublisherTestBed.INIT_DELAY - 0.1f);
        Assert.False(PellagoController.IsInitialized);

        // Together with the run above this makes 0.05 seconds more than the delay.
        bed.World.Frame.RunSeconds(0.15f);
        Assert.True(PellagoController.IsInitialized);
        Assert.Equal(OfflinePublisherBackend.VERSION, PellagoController.PellagoVersion);
    }

    [Fact]
    public void Init_CalledAgain_KeepsTheOneBackendOfTheWorld()
    {
        PellagoApp.Init(bed.World);
        var first = PellagoApp.Backend;
        PellagoApp.Init(bed.World);

        Assert.Same(first, PellagoApp.Backend);
        // Comparing the references would miss a second backend that was registered but not used,
        // so the world's systems are counted too.
        Assert.Single(bed.World.Systems, s => s is IPublisherBackend);
    }

    [Theory]
    [InlineData("two_lines", "Top\nBottom")]
    [InlineData("play", "Play")]
    [InlineData("unknown_key", "unknown_key")]
    public void GetLocalizedString_ReturnsTheTableText_WithWrittenLineBreaksAsLines(string key, string expected)
    {
        Assert.Equal(expected, PellagoController.GetLocalizedString(key));
    }

    [Fact]
    public void GetLocalizedString_BackslashN_ComesBackAsTwoLines()
    {
        var lines = PellagoController.GetLocalizedString("two_lines").Split('\n');

        Assert.Equal(new[] { "Top", "Bottom" }, lines);
    }

    [Fact]
    public void GetLocalizedString_WithValues_FillsTheirPlaces()
    {
        Assert.Equal("Level 12", PellagoController.GetLocalizedString("level", "12"));
        // With no value given, the place stays visible in the text and nothing is thrown.
        Assert.Equal("Level {0}", PellagoController.GetLocalizedString("level"));
    }

    [Fact]
    public void GetLocalizedString_MissingKey_IsWarnedOnce()
    {
        PellagoController.GetLocalizedString("missing");
        PellagoController.GetLocalizedString("missing");

        // The second request for the same missing key must stay silent, or a text looked up again
        // and again would flood the log.
        Assert.Single(bed.Warnings(), w => w.Message.Contains("missing"));
    }

    [Fact]
    public void ShippedEnglishTable_HasTheTextsTheGameShows()
    {
        // This reads the file shipped with the game, unlike the tests above, which use the bed's
        // table.
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "locale", "en.json"));
        var table = LocaleTable.Parse("en", json, out var problems);

        Assert.Empty(problems);
        // A key missing from the table would be shown to the player as the key itself, so each one
        // listed here must exist.
        foreach (var key in new[] { "claim", "level_number", "no_thanks", "continue", GameLanguage.DIGIT_GROUP_SEPARATOR_KEY, GameLanguage.PERCENT_KEY,
                     AdPlaceholder.TITLE, AdPlaceholder.COUNTDOWN, AdPlaceholder.REWARDED_WATCHING, AdPlaceholder.REWARDED_WATCHED,
                     AdPlaceholder.INTERSTITIAL_WATCHING, AdPlaceholder.INTERSTITIAL_WATCHED,
                     "settings_sound", "settings_vibration", "settings_shapes", "settings_follow", "settings_privacy" })
            Assert.True(table.Contains(key), key);
    }

    [Fact]
    public void Consent_NotRequired_IsNeverAsked()
    {
        bed.StartInitialised();

        Assert.False(PellagoController.IsNeedShowGdpr);
        // Consent is not required, so no dialog opens, but the revocation is still recorded as an
        // event.
        PellagoController.RevokeGdprConsent();

        Assert.Equal(0, bed.Headless.ConsentDialogCount);
        Assert.Contains("gdpr_revoke_consent", bed.EventNames());
    }

    [Fact]
    public void Consent_Required_IsAskedAtStartAndAgainWhenRevoked()
    {
        var presenter = new PellagoControllerAdsTests.AnsweringPresenter();
        using var consent = new PublisherTestBed(settings: PellagoControllerAdsTests.Settings(s => s.isConsentRequired = true), presenter: presenter);

        // Consent is required by the settings, yet the answer is false until the backend has
        // started.
        Assert.False(PellagoController.IsNeedShowGdpr);
        var backend = consent.StartInitialised();
        Assert.True(PellagoController.IsNeedShowGdpr);
        Assert.Equal(1, presenter.ConsentDialogCount);
        // The presenter grants at once, so the answer is already stored when StartInitialised
        // returns.
        Assert.Equal(ConsentAnswer.Granted, backend.Consent);

        PellagoController.RevokeGdprConsent();
        Assert.Equal(2, presenter.ConsentDialogCount);

        consent.Relaunch();
        consent.StartInitialised();
        // The answer outlives the relaunch, so the count stays at two: one at the first start and
        // one after the revocation.
        Assert.Equal(2, presenter.ConsentDialogCount);
    }

    [Fact]
    public void Secrets_NeverReachTheLogOrTheJournal()
    {
        // The variable has to be set before the bed is created. It belongs to the whole process,
        // so the finally block removes it again for the other tests.
        Environment.SetEnvironmentVariable(PellagoApp.APP_SECRET_ENVIRONMENT_VARIABLE, SECRET);
        try
        {
            using var secret = new PublisherTestBed(settings: PellagoControllerAdsTests.Settings(s =>
            {
                s.appKeyAndroid = APP_KEY;
                s.rateUsUrl = STORE_URL;
                s.isConsentRequired = true;
            }));
            // This proves that the value was really picked up; otherwise the search below would
            // pass without testing anything.
            Assert.Equal(SECRET, PellagoApp.AppSecretAndroid);

            secret.StartInitialised();
            // The objects themselves are logged here, so their text form must leave the hidden
            // values out.
            Log.Info(PellagoApp.Settings);
            Log.Info(PellagoApp.CreateConfiguration(secret.World));
            PellagoController.ShowRateUsPopup();
            PellagoController.ShowInterstitial(PellagoApp.AD_INTERSTITIAL);
            PellagoController.ShowRewarded(PellagoApp.AD_REWARDED, null);
            PellagoController.RevokeGdprConsent();
            PellagoController.TrackEvent("after_secrets");
            secret.World.Frame.RunSeconds(PublisherTestBed.REWARDED_SECONDS);

            // An empty log would satisfy the checks below without proving anything.
            Assert.NotEmpty(secret.Logged);
            var journal = File.ReadAllText(secret.AnalyticsFile);
            foreach (var hidden in new[] { SECRET, APP_KEY, STORE_URL })
            {
                // Stack traces are searched as well as messages, since an exception's text can
                // carry values along.
                Assert.DoesNotContain(secret.Logged, e => e.Message.Contains(hidden) || e.StackTrace.Contains(hidden));
                Assert.DoesNotContain(hidden, journal);
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable(PellagoApp.APP_SECRET_ENVIRONMENT_VARIABLE, null);
        }
    }

    [Fact]
    public void AnalyticsFolderUnwritable_LosesEventsWithOneWarning_AndTheGameGoesOn()
    {
        // A file where the data folder should be makes every append fail.
        var blocked = Path.Combine(bed.DataFolder, "blocked");
        File.WriteAllText(blocked, "");
        bed.World.Platform.DataFolder = blocked;

        PellagoController.TrackClick("Menu", "Play");
        PellagoController.TrackClick("Menu", "Settings");

        // Two events are lost here, but only the first failure may be reported, and neither call
        // may throw.
        Assert.Single(bed.Warnings(), w => w.Message.Contains("Analytics"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(1e30f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-4f)]
    public void InitDelay_NonsenseInTheSettings_IsClampedWithOneLogLineAndTheBackendStillComesUp(float delay)
    {
        var settings = PublisherTestBed.DefaultSettings();
        settings.initDelaySeconds = delay;
        using var nonsense = new PublisherTestBed(settings);
        _ = nonsense.Backend;

        // Whatever the nonsense value is clamped to, it cannot exceed the maximum, so the backend
        // must be up by the end of this run.
        nonsense.World.Frame.RunSeconds(PellagoApp.MAX_INIT_DELAY_SECONDS + 0.1f);

        Assert.True(PellagoController.IsInitialized);
        Assert.Single(nonsense.Warnings(), w => w.Message.Contains(nameof(PublisherSettings.initDelaySeconds)));
    }

    [Fact]
    public void StateFile_DamagedTwiceWithinOneSecond_KeepsBothDamagedCopies()
    {
        bed.WriteData(PublisherStateFile.FILE_NAME, "{ first damaged");
        // Opening a damaged file sets it aside as a copy, which frees the name for the second
        // damaged file.
        PublisherStateFile.Open(bed.DataFolder);
        bed.WriteData(PublisherStateFile.FILE_NAME, "{ second damaged");
        PublisherStateFile.Open(bed.DataFolder);

        var copies = Directory.GetFiles(bed.DataFolder, PublisherStateFile.FILE_NAME + ".corrupt-*").Select(File.ReadAllText).ToList();
        // Both copies are made moments apart, so a name built from the time in seconds alone would
        // let the second overwrite the first.
        Assert.Equal(2, copies.Count);
        Assert.Contains("{ first damaged", copies);
        Assert.Contains("{ second damaged", copies);
    }
}

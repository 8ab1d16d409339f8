/*
 * Forwards the game's analytics calls to the publisher backend, either through a dedicated backend
 * method or as a named AnalyticsEvent with parameters. Null texts mostly become "" on the way, and
 * custom objects go through ToJson, so an unwritable one costs its data but not the event. Level
 * starts alone depend on earlier calls: LastStartedLevel, kept in the current world's store, is
 * set by a start and cleared by a completion.
 */
using System.Globalization;
using System.Text.Json;
using Knobworks.Game.Foundation.Publisher;

namespace Knobworks.Game.Foundation;

// Analytics events. A restart of the same level reports its start once; the rest passes through.
public static partial class PellagoController
{
    /// <summary>Reports a level start, unless <paramref name="canResend"/> is false and this level's start was the last one reported.</summary>
    public static void TrackLevelStarted(int levelNumber, bool canResend)
    {
        var text = levelNumber.ToString(CultureInfo.InvariantCulture);
        // With canResend false, starting level 5 twice reports once: the first call stores "5" and
        // the second finds it equal.
        if (canResend || LastStartedLevel != text) Backend.TrackLevelStarted(levelNumber);
        LastStartedLevel = text;
    }

    public static void TrackLevelCompleted(int levelNumber)
    {
        Backend.TrackLevelCompleted(levelNumber);
        // No formatted level number equals "", so replaying the completed level reports a new
        // start.
        LastStartedLevel = "";
    }

    /// <summary>
    /// The stored level stays, so a retry after failing sends no second start unless canResend is
    /// true.
    /// </summary>
    public static void TrackLevelFailed(int levelNumber) => Backend.TrackLevelFailed(levelNumber);

    public static void TrackExtraLevelStarted() => Backend.TrackExtraLevelStarted();

    public static void TrackLevelExtraCompleted() => Backend.TrackExtraLevelCompleted();

    public static void TrackLevelExtraFailed() => Backend.TrackExtraLevelFailed();

    public static void TrackChunkStarted(string name, int sequenceNumber) => Backend.TrackChunkStarted(name ?? "", sequenceNumber);

    public static void TrackChunkCompleted(object? customData) => Backend.TrackChunkCompleted(ToJson(customData));

    public static void TrackChunkFailed(object? customData) => Backend.TrackChunkFailed(ToJson(customData));

    public static void TrackTutorialStep(string tutorialName, string stepName) => Backend.TrackTutorialStep(tutorialName ?? "", stepName ?? "");

    public static void TrackItem(string item, int ownedItems, UsualSourceType usualSourceId, object? customData) =>
        TrackItemEvent("item_gained", item, ownedItems, usualSourceId, customData);

    /// <summary>
    /// ItemData returns a dictionary, which binds to the object overload; this method therefore
    /// does not call itself.
    /// </summary>
    public static void TrackItem(string item, int ownedItems, UsualSourceType usualSourceId, ItemPellagoAnalyticInfo info) =>
        TrackItem(item, ownedItems, usualSourceId, ItemData(info));

    public static void TrackItemLoss(string item, int ownedItems, UsualSourceType usualSourceId, object? customData) =>
        TrackItemEvent("item_lost", item, ownedItems, usualSourceId, customData);

    public static void TrackItemLoss(string item, int ownedItems, UsualSourceType usualSourceId, ItemPellagoAnalyticInfo info) =>
        TrackItemLoss(item, ownedItems, usualSourceId, ItemData(info));

    public static void SoftInCome(int amount, int total, string place) => TrackSoft("soft_income", amount, total, place);

    public static void SoftOutCome(int amount, int total, string place) => TrackSoft("soft_outcome", amount, total, place);

    public static void TrackRewardedOffer(string place) => Backend.TrackRewardedOffer(place ?? "");

    public static void UnlockItem(string item) => Backend.TrackEvent(new AnalyticsEvent("item").With("text", item ?? ""));

    public static void TrackEvent(string eventName, int param1Int = 0, int param2Int = 0, string param1Str = "", string param2Str = "")
    {
        CustomDebug.Log("<color=green> Event name </color> " + eventName + " : " + param1Int + " " + param2Int + " " + param1Str + " " + param2Str);
        // The AnalyticsEvent constructor throws on an empty name, so the check must come before
        // it.
        if (string.IsNullOrEmpty(eventName))
        {
            CustomDebug.LogWarning("An analytics event without a name was dropped.");
            return;
        }
        Backend.TrackEvent(new AnalyticsEvent(eventName)
            .With("param1_int", param1Int).With("param2_int", param2Int)
            .With("param1_str", param1Str ?? "").With("param2_str", param2Str ?? ""));
    }

    public static void TrackClick(string screenName, string buttonName)
    {
        CustomDebug.Log("<color=blue> Button click </color> " + screenName + " : " + buttonName);
        // "shop" and "buy" give "shop:buy"; without a screen the text is just "buy", and a null
        // button leaves "shop:".
        var text = string.IsNullOrEmpty(screenName) ? buttonName ?? "" : screenName + ":" + buttonName;
        Backend.TrackEvent(new AnalyticsEvent("click").With("text", text));
    }

    /// <summary>
    /// A null info still yields both keys with empty values, unlike null custom data, which is sent
    /// as "".
    /// </summary>
    private static Dictionary<string, string> ItemData(ItemPellagoAnalyticInfo? info) => new()
    {
        [TYPE] = info?.type ?? "",
        [SOURCE] = info?.source ?? "",
    };

    /// <summary>
    /// The source travels as its number, Ads as 2 for example, so renumbering UsualSourceType
    /// changes what is reported.
    /// </summary>
    private static void TrackItemEvent(string name, string item, int ownedItems, UsualSourceType usualSourceId, object? customData) =>
        Backend.TrackEvent(new AnalyticsEvent(name)
            .With("item", item ?? "").With("owned", ownedItems).With("source", (int)usualSourceId).With("custom_data", ToJson(customData)));

    private static void TrackSoft(string name, int amount, int total, string place) =>
        Backend.TrackEvent(new AnalyticsEvent(name).With("amount", amount).With("total", total).With("place", place ?? ""));

    /// <summary>The caller's data as JSON text; "" for none, and "" (with a warning) for data that cannot be written as JSON.</summary>
    private static string ToJson(object? customData)
    {
        // Without this return, the writer would produce the JSON text "null".
        if (customData is null) return "";
        try
        {
            return AnalyticsDataJson.Write(customData);
        }
        catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException)
        {
            // Cyclic data also ends here, because the writer throws NotSupportedException beyond
            // its depth limit. Exception types outside the filter still reach the caller.
            CustomDebug.LogWarning($"Analytics data of type {customData.GetType().Name} could not be written as JSON ({e.Message}); sent without it.");
            return "";
        }
    }
}

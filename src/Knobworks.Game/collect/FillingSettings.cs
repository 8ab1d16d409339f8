using System.Globalization;
using System.Text.Json.Serialization;
using System.Text;
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Storage;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Vacuums;

namespace Knobworks.Game.Collect;

/// <summary>
/// The skins a player fills towards, in unlock order, and the saved progress of the filling.
/// Read from "settings/FillingSettings.json". Each skin becomes a dormant <see cref="FillingObject"/>
/// template of the world the asset belongs to, built on first use.
/// </summary>
public sealed class FillingSettings : SettingsAssetSingleton<FillingSettings>
{
    public const string CURRENT_FILLING_OBJECT_INDEX_KEY = "current_filling_object_index";
    public const string TAKEN_SKIN_INDEXES_KEY = "taken_skin_indexes";
    public const string PERCENTS_COUNT_KEY = "percents_count";

    /// <summary>The skin the vacuum wears: an index into the list, -1 for the plain vacuum.</summary>
    public const string WORN_SKIN_INDEX_KEY = "worn_skin_index";

    public const int NO_SKIN = -1;

    [JsonInclude] public bool isFillingAvailable = true;
    [JsonInclude] public List<VacuumSkin> fillingObjects = new();
    [JsonInclude] public int percentStep = 25;

    private List<FillingObject>? templates;

    /// <summary>Percent added per finished level: the remote step when one is set, else the authored one.</summary>
    [JsonIgnore] public int PercentStep => PellagoController.FillingPercentStep > 0 ? PellagoController.FillingPercentStep : percentStep;

    /// <summary>The skin templates of <paramref name="world"/>, in list order.</summary>
    public IReadOnlyList<FillingObject> Templates(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (templates is { Count: > 0 } built && ReferenceEquals(built[0].World, world) && built.TrueForAll(t => t.IsAlive())) return built;
        templates = fillingObjects.Select((skin, i) => FillingObject.BuildTemplate(world, skin, i)).ToList();
        return templates;
    }

    /// <summary>
    /// The skin being filled and the saved progress in <paramref name="percents"/>; null when the
    /// feature is off or lists no skin. A saved index beyond the list (a list shortened since)
    /// wraps onto it, so the player keeps filling a real skin.
    /// </summary>
    public FillingObject? GetObject(World world, out int percents)
    {
        var store = world.Store;
        percents = Math.Max(0, store.GetInt(PERCENTS_COUNT_KEY));
        if (!isFillingAvailable || fillingObjects.Count == 0) return null;
        return Templates(world)[CurrentIndex(store)];
    }

    public void AddPercents(World world, int count)
    {
        var store = world.Store;
        // A damaged stored value is brought into range before it is counted on.
        store.SetInt(PERCENTS_COUNT_KEY, (int)Math.Clamp((long)Math.Max(0, store.GetInt(PERCENTS_COUNT_KEY)) + count, 0, int.MaxValue));
    }

    /// <summary>The current skin is complete: progress back to 0 and the next skin, after the last the first again.</summary>
    public void SkinShowed(World world)
    {
        var store = world.Store;
        store.SetInt(PERCENTS_COUNT_KEY, 0);
        var next = CurrentIndex(store) + 1;
        store.SetInt(CURRENT_FILLING_OBJECT_INDEX_KEY, next >= fillingObjects.Count ? 0 : next);
    }

    /// <summary>Records <paramref name="fillingObject"/> as taken and makes it the vacuum's look from the next level.</summary>
    public void SkinTaken(World world, FillingObject fillingObject)
    {
        ArgumentNullException.ThrowIfNull(fillingObject);
        var index = IndexOf(world, fillingObject);
        if (index < 0) return;
        var store = world.Store;
        var text = store.GetString(TAKEN_SKIN_INDEXES_KEY);
        var number = index.ToString(CultureInfo.InvariantCulture);
        store.SetString(TAKEN_SKIN_INDEXES_KEY, text.Length == 0 ? number : text + "," + number);
        store.SetInt(WORN_SKIN_INDEX_KEY, index);
    }

    /// <summary>The last skin taken, -1 when none was.</summary>
    public int GetLastTakenSkinIndex(World world)
    {
        var taken = TakenSkinIndexes(world);
        return taken.Count == 0 ? NO_SKIN : taken[^1];
    }

    /// <summary>
    /// The taken skins in the order taken. A damaged text keeps every number it can read
    /// (pieces that are not whole numbers, or name no listed skin, are skipped with one log line).
    /// </summary>
    public List<int> TakenSkinIndexes(World world)
    {
        var text = world.Store.GetString(TAKEN_SKIN_INDEXES_KEY);
        var result = new List<int>();
        if (text.Length == 0) return result;
        StringBuilder? skipped = null;
        foreach (var piece in text.Split(','))
        {
            if (int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) && index >= 0 && index < fillingObjects.Count)
            {
                result.Add(index);
                continue;
            }
            skipped ??= new StringBuilder();
            skipped.Append(skipped.Length == 0 ? "" : ", ").Append('\'').Append(piece).Append('\'');
        }
        if (skipped is not null) Log.Warning($"Taken skins \"{text}\": skipped {skipped}, kept {result.Count}.");
        return result;
    }

    /// <summary>The distinct taken skins in list order: what the gallery offers besides the plain vacuum.</summary>
    public List<int> OwnedSkinIndexes(World world) => TakenSkinIndexes(world).Distinct().Order().ToList();

    /// <summary>The skin the vacuum wears, or null for the plain vacuum (also when the saved one is not owned any more).</summary>
    public VacuumSkin? WornSkin(World world)
    {
        if (!isFillingAvailable) return null;
        var index = world.Store.GetInt(WORN_SKIN_INDEX_KEY, NO_SKIN);
        if (index < 0 || index >= fillingObjects.Count) return null;
        return fillingObjects[index];
    }

    /// <summary>Makes the vacuum wear skin <paramref name="index"/> from the next level on; -1 (or a skin not taken) is the plain vacuum.</summary>
    public void Wear(World world, int index)
    {
        if (index != NO_SKIN && !OwnedSkinIndexes(world).Contains(index)) index = NO_SKIN;
        world.Store.SetInt(WORN_SKIN_INDEX_KEY, index);
    }

    public int IndexOf(World world, FillingObject fillingObject)
    {
        var list = Templates(world);
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], fillingObject)) return i;
        return -1;
    }

    private int CurrentIndex(SettingsStore store)
    {
        var saved = store.GetInt(CURRENT_FILLING_OBJECT_INDEX_KEY);
        var count = fillingObjects.Count;
        return ((saved % count) + count) % count;
    }
}

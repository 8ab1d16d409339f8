namespace Knobworks.Game.Foundation;

/// <summary>The kind of an item and where it came from, as the item analytics report them.</summary>
public sealed class ItemPellagoAnalyticInfo
{
    public string type = "";
    public string source = "";

    public ItemPellagoAnalyticInfo()
    {
    }

    public ItemPellagoAnalyticInfo(string type, string source)
    {
        this.type = type;
        this.source = source;
    }
}

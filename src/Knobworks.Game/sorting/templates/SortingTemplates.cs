using Knobworks.Game.Generation;

namespace Knobworks.Game.Sorting;

/// <summary>Registers the templates of the sorting play and makes chunk pictures build art chunks.</summary>
public static class SortingTemplates
{
    /// <summary>Registers the number label, the sorting bank and the vacuum, and hands the chunk library the art chunk builder. Safe to call again.</summary>
    public static void Register()
    {
        NumberElementTemplate.Register(World);
        SortingBankTemplate.Register(World);
        VacuumTemplate.Register(World);
        if (ChunkTemplateLibrary.Builder is not ArtChunkTemplateBuilder) ChunkTemplateLibrary.Builder = new ArtChunkTemplateBuilder();
    }
}

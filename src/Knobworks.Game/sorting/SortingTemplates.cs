using Knobworks.Engine.Core;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Vacuums;

namespace Knobworks.Game.Sorting;

/// <summary>Registers the templates of the sorting play and makes chunk pictures build art chunks.</summary>
public static class SortingTemplates
{
    /// <summary>Registers the number label, the sorting bank and the vacuum, and hands the chunk library the art chunk builder. Safe to call again.</summary>
    public static void Register(World world)
    {
        NumberElementTemplate.Register(world);
        SortingBankTemplate.Register(world);
        VacuumTemplate.Register(world);
        var library = ChunkTemplateLibrary.Of(world);
        if (library.Builder is not ArtChunkTemplateBuilder) library.Builder = new ArtChunkTemplateBuilder();
    }
}

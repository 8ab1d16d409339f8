/*
 * Checks that clips prepared ahead by PreparedSounds are the ones the sound list hands out. Start
 * puts a system into the world, CreateSoundList then fills its entries from that system, and a
 * second Start leaves the first one in place.
 */
using Knobworks.Game.Services;

namespace Knobworks.Game.Tests.Services;

public sealed class PreparedSoundsTests : IDisposable
{
    private readonly ServicesWorld bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void CreateSoundList_AfterStart_GivesEveryEntryThePreparedClipOfItsRecipe()
    {
        PreparedSounds.Start(bed.World);
        var prepared = bed.World.GetSystem<PreparedSounds>()!;

        var list = SoundTemplates.CreateSoundList(bed.World);

        Assert.NotEmpty(list);
        foreach (var entry in list)
        {
            var name = entry.soundType.ToString();
            Assert.True(prepared.TryTake(entry.clip, name, out var clip), $"{name} was not prepared");
            Assert.Same(clip, entry.audioClip);
            // A clip built directly from the same recipe serves as the reference, so preparing
            // must change neither the name nor the samples.
            var own = GameSounds.Create(entry.clip, name)!;
            Assert.Equal(own.Name, clip!.Name);
            Assert.Equal(own.Samples, clip.Samples);
        }
    }

    [Fact]
    public void Start_Twice_KeepsOnePreparation()
    {
        PreparedSounds.Start(bed.World);
        var first = bed.World.GetSystem<PreparedSounds>();

        PreparedSounds.Start(bed.World);

        Assert.Single(bed.World.Systems.OfType<PreparedSounds>());
        Assert.Same(first, bed.World.GetSystem<PreparedSounds>());
    }
}

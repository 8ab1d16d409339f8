using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Tests.Sorting.Knobs;
using Xunit;

namespace Knobworks.Game.Tests.Sorting.Phases;

/// <summary>
/// No knob ends where nobody can take it: not on a bank's rim, not in the far corner of a bank
/// of another colour, not on a heap above the vacuum's reach; and a knob in the wrong bank is
/// pointed out until the vacuum has taken it out again.
/// </summary>
public sealed class StrandedKnobTests
{
    private const float LONG_ENOUGH = 1.5f;

    public static TheoryData<string, int> Rims()
    {
        var data = new TheoryData<string, int>();
        foreach (var rim in new[] { "back", "front", "left", "right" })
        {
            data.Add(rim, 0);
            data.Add(rim, 1);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Rims))]
    public void Knob_DroppedOntoARim_DoesNotStayOnItAndOneOfTheBanksColourEndsInside(string rim, int group)
    {
        using var bed = new SortingPhaseTestBed(3, 1);
        bed.Sorting.maxBanksCountOnScreen = 1;
        bed.EnterAndSettle();
        var bank = bed.Banks[0];
        var knob = bed.Groups[group].knobs[0];
        var half = SortingBankTemplate.Size * 0.5f;
        // Centred over the middle of the wall's top.
        var across = half.X - SortingBankTemplate.WALL * 0.5f;
        var offset = rim switch
        {
            "back" => new Vec3(0f, 0f, across),
            "front" => new Vec3(0f, 0f, -across),
            "left" => new Vec3(-across, 0f, 0f),
            _ => new Vec3(across, 0f, 0f),
        };
        knob.Node.Position = bank.Node.Position + offset + Vec3.UnitY * (SortingBankTemplate.Size.Y + 0.35f);
        knob.Drop();

        bed.Run(LONG_ENOUGH);

        Assert.True(knob.Node.Position.Y < SortingBankTemplate.Size.Y, $"the knob rests at height {knob.Node.Position.Y}, on the rim");
        if (group != bank.BankIndex) return;
        Assert.Equal(KnobPlace.Bank, knob.KnobPlace);
        Assert.True(bank.IsOverInside(knob.Node.Position), $"the knob lies at {knob.Node.Position}, not inside the bank at {bank.Node.Position}");
    }

    [Fact]
    public void CountedKnob_KnockedOutOfItsBank_IsPutBackInside()
    {
        using var bed = new SortingPhaseTestBed(3, 1);
        bed.Sorting.maxBanksCountOnScreen = 1;
        bed.EnterAndSettle();
        var bank = bed.Banks[0];
        bed.Fill(bank, 1);
        var knob = bed.Groups[0].knobs[0];
        knob.Drop();
        bed.Run(0.5f);
        // Out over the table, in front of the bank.
        knob.Node.Position = bank.Node.Position + new Vec3(0f, 0.3f, SortingBankTemplate.Size.Z);

        bed.Run(LONG_ENOUGH);

        Assert.True(bank.IsOverInside(knob.Node.Position), $"the counted knob stays out at {knob.Node.Position}");
    }

    [Fact]
    public void KnobOfAnotherColour_InTheFarCornerOfABank_IsPointedOutAndTheVacuumTakesItOut()
    {
        using var bed = new SortingPhaseTestBed(3, 3);
        bed.Sorting.maxBanksCountOnScreen = 2;
        bed.EnterAndSettle();
        var wrongBank = bed.Banks[1];
        var stray = bed.Groups[0].knobs[0];
        // As small as the knobs of the biggest groups are on the table.
        stray.Node.LocalScale = new Vec3(ArtChunkTemplateBuilder.MIN_KNOB_SCALE_ON_TABLE);
        var inside = SortingBankTemplate.Size * 0.5f - new Vec3(SortingBankTemplate.WALL + 0.15f);
        // The front corner, the part of the bank farthest from the table.
        stray.Node.Position = wrongBank.Node.Position + new Vec3(inside.X, 0.6f, -inside.Z);
        stray.Drop();
        bed.Run(1f);
        Assert.Contains(stray, wrongBank.StrayKnobs);
        Assert.True(stray.IsStray);
        Assert.True(wrongBank.strayMarker!.ActiveInHierarchy);
        Assert.Equal(1, SortingStats.Of(bed.World).Levels[^1].WrongBankEntries);

        // The vacuum goes as near as it may and sucks.
        var vacuum = bed.Vacuum;
        var target = stray.Node.Position;
        vacuum.Node.Position = new Vec3(vacuum.minMaxXPosition.Clamp(target.X), vacuum.Node.Position.Y, vacuum.minMaxZPosition.Clamp(target.Z));
        bed.Run(0.05f);
        var finger = bed.ScreenOf(vacuum.Node.Position with { Y = 0f });
        bed.Finger.Down(finger);
        bed.Run(0.5f);

        Assert.Equal(KnobPlace.Vacuum, stray.KnobPlace);
        Assert.Empty(wrongBank.StrayKnobs);
        Assert.False(stray.IsStray);
        Assert.False(wrongBank.strayMarker.ActiveInHierarchy);
    }

    [Fact]
    public void Layout_VacuumAtItsNearestBound_ReachesEveryPartOfTheBanksInside()
    {
        using var bed = new SortingPhaseTestBed(3);
        var vacuum = bed.Vacuum;
        var zoneNearEdge = vacuum.minMaxZPosition.minValue + vacuum.offsetForMagnetArea.Z - vacuum.magnetAreaSize.Z;
        var insideFront = bed.Stage.BankRowCenter.Position.Z - SortingBankTemplate.Size.Z * 0.5f + SortingBankTemplate.WALL;

        Assert.True(zoneNearEdge <= insideFront, $"the suction reaches z {zoneNearEdge}, the banks' insides begin at z {insideFront}");
    }

    [Fact]
    public void KnobLyingStillAboveTheVacuumsReach_IsFlownBackToTheTable()
    {
        using var bed = new SortingPhaseTestBed(3);
        bed.EnterAndSettle();
        var border = bed.Stage.BorderCheck;
        var level = new StartPlace();
        var knob = bed.Groups[0].knobs[0];
        border.Initialize(new[] { knob }, level);
        // Held up there as if it lay on a heap: still, not kinematic.
        knob.Node.Position = new Vec3(0f, border.maxReachHeight + 0.3f, 0f);
        knob.Drop();
        knob.MainRigidBody.UseGravity = false;

        bed.Run(border.delayForMoveKnobToStartPlace + 0.5f);

        Assert.Equal(new[] { knob }, level.Handled);
        Assert.Equal(1, SortingStats.Of(bed.World).Levels[^1].StrandedHandedBack);
    }

    private sealed class StartPlace : IKnobStartPlace
    {
        public List<Knob> Handled { get; } = new();

        public void MoveKnobToStartPlace(Knob knob)
        {
            if (knob.KnobPlace != KnobPlace.OutTable) return;
            knob.PutIn(KnobPlace.FlyToTable);
            Handled.Add(knob);
        }
    }
}

/*
 * Instantiates the opening's templates by path and checks the properties that the phases and
 * physics depend on: the bank's wiring and knob box, the table's surface and layer, and the named
 * poses. Each test gets its own world, in which the constructor registers the templates before
 * anything is instantiated.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Sorting;

namespace Knobworks.Game.Tests.Sorting.Opening;

public sealed class OpeningTemplatesTests : IDisposable
{
    private readonly World world = GameTestWorld.Create();

    public OpeningTemplatesTests() => OpeningSetup.Register(world);

    public void Dispose() => world.Resources.ClearCache();

    [Fact]
    public void StartBank_Instantiated_WiresItsBodyLidAndKnobBoxInsideTheWalls()
    {
        var bank = world.Resources.Instantiate<StartBank>(StartBankTemplate.PATH);

        Assert.NotNull(bank);
        Assert.True(bank.bankRigidbody!.IsKinematic);
        Assert.True(bank.capTransform!.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.NotNull(bank.capTransform.GetComponent<Collider>());
        Assert.Same(bank.capTransform, bank.capVisualTransform!.Parent);
        // The lid is not carried by the crate's turning.
        Assert.NotSame(bank.bankRigidbody.Node, bank.capTransform.Parent);
        // Half the crate's size less one wall is the free half-width. knobAreaSize is compared
        // with it directly, so it holds half extents, and the box reaches from offset minus size
        // to offset plus size in height.
        var inner = StartBankTemplate.Size * 0.5f - new Vec3(StartBankTemplate.WALL);
        Assert.True(bank.knobAreaSize.X < inner.X && bank.knobAreaSize.Z < inner.Z);
        Assert.True(bank.knobAreaOffset.Y - bank.knobAreaSize.Y > StartBankTemplate.WALL);
        Assert.True(bank.knobAreaOffset.Y + bank.knobAreaSize.Y < StartBankTemplate.Size.Y);
    }

    [Fact]
    public void Table_Instantiated_ItsTopAtTheOriginIsHitByTheTableLayerRay()
    {
        var table = world.Resources.Instantiate(TableTemplate.PATH)!;
        // Raising the table to 1 and hitting it at 1 shows that its top lies at the node's origin.
        // The same ray with the knob mask finds nothing, so the hit depends on the table's layer.
        table.Position = new Vec3(0f, 1f, 0f);
        world.Frame.RunFrame(0.02f);

        Assert.True(world.Physics.Raycast(new Vec3(0.5f, 5f, 0.5f), -Vec3.UnitY, out var hit, 10f, Layers.Mask(TableTemplate.LAYER)));
        Assert.Equal(1f, hit.Point.Y, 3);
        Assert.False(world.Physics.Raycast(new Vec3(0.5f, 5f, 0.5f), -Vec3.UnitY, out _, 10f, Layers.Mask(SortingLayers.KNOB)));
    }

    [Fact]
    public void Poses_Instantiated_HaveTheThreeNamedPoses()
    {
        var poses = world.Resources.Instantiate(StartBankPosesTemplate.PATH)!;

        Assert.NotNull(poses.Find(StartBankPosesTemplate.START_POSE));
        Assert.NotNull(poses.Find(StartBankPosesTemplate.OPEN_POSE));
        var end = poses.Find(StartBankPosesTemplate.END_POSE)!;
        // A quaternion and its negative describe the same rotation, so the dot product may be 1 or
        // -1; the absolute value accepts both.
        Assert.Equal(1f, MathF.Abs(Quat.Dot(EulerAngles.ToQuaternion(StartBankPosesTemplate.EndEulerAngles), end.Rotation)), 4);
        // Tipped past a right angle: the crate's open top faces down.
        Assert.True(Vec3.Transform(Vec3.UnitY, end.Rotation).Y < -0.5f);
    }
}

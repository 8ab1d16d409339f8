/*
 * Instantiates the vacuum from its registered template and checks the parts and measurements that
 * sorting relies on. One test covers the components and materials, the other adds the template's
 * offsets to the hover height to compare the mouth and suction zone with a bank's rim and the
 * table top.
 */
using Knobworks.Engine.Physics;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Vacuums;
using Xunit;

namespace Knobworks.Game.Tests.Sorting.Vacuums;

public sealed class VacuumTemplateTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own bed and
    /// Dispose releases it.
    /// </summary>
    private readonly SortingTestBed bed = new();

    [Fact]
    public void Instantiate_RegisteredTemplate_IsAKinematicVacuumWhoseOnlyColliderIsTheSuctionTrigger()
    {
        var vacuum = bed.World.Resources.Instantiate<Vacuum>(VacuumTemplate.PATH)!;

        Assert.NotNull(vacuum.vacuumRigidbody);
        Assert.True(vacuum.vacuumRigidbody!.IsKinematic);
        var collider = Assert.Single(vacuum.Node.GetComponentsInChildren<Collider>());
        var zone = Assert.IsType<BoxCollider>(collider);
        Assert.True(zone.IsTrigger);
        // magnetAreaSize holds half extents, while a box collider takes the full size.
        Assert.Equal(vacuum.magnetAreaSize * 2f, zone.Size);
        Assert.Equal(vacuum.offsetForMagnetArea, zone.Node.LocalPosition);
        Assert.True(vacuum.vacuumMeshRenderer!.MaterialCount > vacuum.materialIndex);
        // The index must point at a material with the emission property, not merely at an existing
        // one.
        Assert.True(vacuum.vacuumMeshRenderer.SharedMaterials[vacuum.materialIndex].HasProperty(Vacuum.EmissionColorShaderProperty));
        Assert.True(vacuum.vacuumOutlineMeshRenderer!.SharedMaterial.IsTransparent);
    }

    [Fact]
    public void Layout_HoveringAtItsHeight_ClearsTheBankRimWhileTheSuctionReachesTheTableTop()
    {
        var vacuum = bed.World.Resources.Instantiate<Vacuum>(VacuumTemplate.PATH)!;
        // Heights are measured from the table top at y = 0, so the mesh's lowest point is added to
        // the hover height.
        var mouth = VacuumTemplate.HOVER_HEIGHT + vacuum.vacuumMeshRenderer!.Mesh!.Bounds.Min.Y;
        var zoneBottom = VacuumTemplate.HOVER_HEIGHT + vacuum.offsetForMagnetArea.Y - vacuum.magnetAreaSize.Y;
        var zoneTop = VacuumTemplate.HOVER_HEIGHT + vacuum.offsetForMagnetArea.Y + vacuum.magnetAreaSize.Y;

        Assert.True(mouth > SortingBankTemplate.Size.Y, $"mouth at {mouth} is not above a bank's rim");
        Assert.True(zoneBottom <= 0f, $"suction stops at {zoneBottom}, above the table top");
        Assert.True(zoneTop >= mouth, $"suction stops at {zoneTop}, under the mouth at {mouth}");
        // The storage box stays inside the jar, so held knobs are seen through the glass.
        var box = vacuum.borderAreaSize;
        // The box's corners lie farthest from the jar's axis, so their distance, not the sides,
        // must fit within the radius.
        Assert.True(MathF.Sqrt(box.X * box.X + box.Z * box.Z) <= VacuumTemplate.JAR_RADIUS);
        Assert.True(box.Y <= VacuumTemplate.JAR_HEIGHT * 0.5f);
    }

    public void Dispose() => bed.Dispose();
}

namespace Knobworks.Game.Sorting.Knobs;

/// <summary>
/// How a knob moves now; its physics follows from it. Only the knob's own transitions change it,
/// so whoever holds or wakes a knob can touch only the motion it expects.
/// </summary>
public enum KnobMotion
{
    /// <summary>Kept still where it is (kinematic, colliders on): as built, or by its bank while the bank shakes or is flown.</summary>
    Still = 0,

    /// <summary>Simulated, colliders on: lying or falling on the table or in a bank.</summary>
    Lying = 1,

    /// <summary>Carried by a flight (kinematic, colliders off): into the vacuum, out of it, back to the table or into its bank.</summary>
    Flying = 2,

    /// <summary>Sent into the picture (kinematic, colliders off). Final: no bank or table takes it back.</summary>
    Collected = 3,

    /// <summary>Packed in the closed start bank (kinematic, colliders off): carried by the bank until it pours the knob out.</summary>
    Packed = 4,
}

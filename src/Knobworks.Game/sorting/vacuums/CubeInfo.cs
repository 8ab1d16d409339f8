namespace Knobworks.Game.Sorting.Vacuums;

/// <summary>
/// The vacuum's storage grid: how many cells it has per axis and the next free cell. Cell y
/// counts down from the top of the box.
/// </summary>
public sealed class CubeInfo
{
    public int currentX;
    public int currentY;
    public int currentZ;
    public int xCount;
    public int yCount;
    public int zCount;

    public CubeInfo(int xCount, int yCount, int zCount)
    {
        this.xCount = xCount;
        this.yCount = yCount;
        this.zCount = zCount;
    }

    /// <summary>Cells in the whole box.</summary>
    public int CellCount => xCount * yCount * zCount;

    /// <summary>Puts the cursor back at the first cell.</summary>
    public void ResetCursor()
    {
        currentX = 0;
        currentY = 0;
        currentZ = 0;
    }

    public override string ToString() => $"({currentX}, {currentY}, {currentZ}) of {xCount}×{yCount}×{zCount}";
}

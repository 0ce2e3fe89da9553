namespace Engine.Tests.Core;

public sealed class Vector2IntTests
{
    [Fact]
    public void CellOffsetsAddSubtractAndCompareByValue()
    {
        var a = new Vector2Int(3, -1);
        Assert.Equal(new Vector2Int(4, 1), a + new Vector2Int(1, 2));
        Assert.Equal(new Vector2Int(2, -3), a - new Vector2Int(1, 2));
        Assert.Equal(a, new Vector2Int(3, -1));
        Assert.NotEqual(a, new Vector2Int(-1, 3));
        Assert.Equal(default, Vector2Int.Zero);
        Assert.Equal("(3, -1)", a.ToString());
    }
}

using System.Reflection;

namespace Spellroute.Engine.Tests.Core;

public sealed class TypeCheckTableTests
{
    /// <summary>
    /// After the fill the runtime's table of type-check answers is at its full size, so no check in play grows it.
    /// The table is the runtime's own (one int array of 4096 answers and a header, six ints each on 64-bit);
    /// a runtime without it has nothing to fill.
    /// </summary>
    [Fact]
    public void FillBringsTheRuntimeTableToItsFullSize()
    {
        var field = typeof(object).Assembly.GetType("System.Runtime.CompilerServices.CastHelpers")
            ?.GetField("s_table", BindingFlags.Static | BindingFlags.NonPublic);
        if (field == null || !Environment.Is64BitProcess)
            return;
        TypeCheckTable.Fill();
        var table = Assert.IsType<int[]>(field.GetValue(null));
        Assert.Equal((TypeCheckTable.FullSize + 1) * 6, table.Length);
    }
}

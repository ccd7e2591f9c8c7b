/*
 * Pins how sheet cell text is parsed into lists, dictionaries and vectors. The tests pass literal
 * text and separators to static parsers and compare whole results, so they share no state and can
 * run in any order. Malformed text is checked beside the good cases, because some of it must throw
 * and some must yield a default.
 */
using System.Numerics;
using Diorama.Game.Config;

namespace Diorama.Game.Tests.Config;

public class SheetGenCommonFuncTests
{
    [Fact]
    public void Lists()
    {
        // "NULL" depends on the element type: an empty list for ints, ordinary text for strings, a
        // FormatException for floats.
        Assert.Empty(SheetGenCommonFunc.GetListInt("NULL", ','));
        Assert.Equal([1, 2, -3], SheetGenCommonFunc.GetListInt("1,2,-3", ','));
        Assert.Equal([1.5f, 2f], SheetGenCommonFunc.GetListFloat("1.5|2", '|'));
        Assert.Equal(["NULL"], SheetGenCommonFunc.GetListString("NULL", ','));
        Assert.Equal(["a", "", "b"], SheetGenCommonFunc.GetListString("a,,b", ','));
        Assert.Throws<FormatException>(() => SheetGenCommonFunc.GetListInt("1,x", ','));
        Assert.Throws<FormatException>(() => SheetGenCommonFunc.GetListFloat("NULL", ','));
    }

    [Fact]
    public void Maps_give_key_0_for_an_empty_entry_and_0_or_empty_text_for_a_missing_value()
    {
        // Splits into "1:5", "" and "7": the empty entry becomes key 0 with value 0, and 7 has no
        // value, so it gets 0.
        Assert.Equal(new Dictionary<int, int> { [1] = 5, [0] = 0, [7] = 0 }, SheetGenCommonFunc.GetDictIntInt("1:5;;7", ';', ':'));
        Assert.Equal(new Dictionary<int, float> { [2] = 0.5f }, SheetGenCommonFunc.GetDictIntFloat("2:0.5", ';', ':'));
        Assert.Equal(new Dictionary<int, string> { [3] = string.Empty }, SheetGenCommonFunc.GetDictIntString("3", ';', ':'));
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, [string.Empty] = 0 }, SheetGenCommonFunc.GetDictStringInt("a:1;", ';', ':'));
        Assert.Equal(new Dictionary<string, float> { ["x"] = -2f }, SheetGenCommonFunc.GetDictStringFloat("x:-2", ';', ':'));
        Assert.Equal(new Dictionary<string, string> { ["k"] = "v" }, SheetGenCommonFunc.GetDictStringString("k:v", ';', ':'));
        Assert.Throws<ArgumentException>(() => SheetGenCommonFunc.GetDictIntInt("1:2;1:3", ';', ':'));
    }

    [Fact]
    public void Vectors_need_enough_pieces()
    {
        // The fourth piece, 9, is ignored; only too few pieces throw.
        Assert.Equal(new Vector3(1, 2.5f, -3), SheetGenCommonFunc.GetVector3("1,2.5,-3,9", ','));
        Assert.Equal(new Vector4(1, 2, 3, 4), SheetGenCommonFunc.GetVector4("1,2,3,4", ','));
        Assert.Throws<FormatException>(() => SheetGenCommonFunc.GetVector2("1", ','));

        // The empty entry between the bars is skipped for Vector2 lists, but the same gap throws
        // for Vector3 lists.
        Assert.Equal([new Vector2(1, 2), new Vector2(3, 4)], SheetGenCommonFunc.GetListVector2("1,2||3,4", '|', ','));
        Assert.Throws<FormatException>(() => SheetGenCommonFunc.GetListVector3("1,2,3||4,5,6", '|', ','));
        Assert.Single(SheetGenCommonFunc.GetListVector4("1,2,3,4", '|', ','));
    }
}

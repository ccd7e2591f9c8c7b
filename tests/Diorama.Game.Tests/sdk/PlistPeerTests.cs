/*
 * Generates random nested documents and checks both directions against the peer library: ours
 * writes and the peer reads, then the peer writes and ours reads, each in binary and XML. ToPeer
 * and FromPeer translate between plain .NET values and the peer's objects. AssertSame then walks
 * both trees and names the path of the first difference.
 */
using System.Collections;
using Claunia.PropertyList;
using CsCheck;
using Diorama.Game.Sdk;

namespace Diorama.Game.Tests.Sdk;

/// <summary>Our property lists against a peer implementation, over generated nested values of every type.</summary>
public class PlistPeerTests
{
    private const int Iterations = 300;

    // Characters an XML document can carry (no lone surrogates, no control characters but tab and line feed;
    // a carriage return would be normalised by any XML reader that does not get it as a reference).
    private static readonly Gen<char> XmlChar = Gen.OneOf(
        Gen.Char[' ', '~'], Gen.Char['\u00a0', '\u00ff'], Gen.Char['\u0391', '\u03c9'], Gen.Char['\u4e00', '\u4e40'], Gen.Const('\t'), Gen.Const('\n'));

    // The peer drops texts made only of white space (it reads XML without keeping such nodes), so those get a letter.
    private static readonly Gen<string> Text = Gen.OneOf(
        Gen.String[Gen.Char[' ', '~'], 0, 20],
        Gen.String[XmlChar, 0, 20],
        Gen.String[XmlChar, 0, 5].Select(s => s + "\U0001F600" + s))
        .Select(s => s.Length > 0 && string.IsNullOrWhiteSpace(s) ? s + "w" : s);

    /// <summary>
    /// Besides ordinary ranges, this picks doubles at the edges of the type, such as the smallest
    /// and largest, and dates up to about 95 years either side of 2001, so negative offsets from
    /// that year occur as well.
    /// </summary>
    private static readonly Gen<object?> Scalar = Gen.OneOf(
        Text.Select(s => (object?)s),
        Gen.Int.Select(i => (object?)i),
        Gen.Int[-300, 70_000].Select(i => (object?)i),
        Gen.Double[-1e15, 1e15].Select(d => (object?)d),
        Gen.Int[0, 4].Select(i => new[] { 0.1, -0.0, 1e-300, double.MaxValue, double.Epsilon }[i]).Select(d => (object?)d),
        Gen.Bool.Select(b => (object?)b),
        Gen.Long[-3_000_000_000L, 3_000_000_000L].Select(s => (object?)new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(s)),
        Gen.Byte.Array[0, 40].Select(b => (object?)b));

    /// <summary>
    /// Depth falls by one per level and ends in a scalar, which bounds the nesting. With weights 3,
    /// 1 and 1, three in five values are scalars. Up to 18 entries goes past 14, the longest length
    /// a binary marker byte can hold by itself, so the extended length form is covered too.
    /// </summary>
    private static Gen<object?> Value(int depth) => depth == 0
        ? Scalar
        : Gen.Frequency(
            (3, Scalar),
            (1, Value(depth - 1).List[0, 18].Select(l => (object?)l)),
            (1, Gen.Select(Text, Value(depth - 1)).List[0, 18].Select(pairs =>
            {
                var dict = new OrderedDictionary<string, object?>();
                foreach (var (k, v) in pairs)
                {
                    // Generated keys may repeat; the first value wins and later ones are dropped.
                    dict.TryAdd(k, v);
                }

                return (object?)dict;
            })));

    /// <summary>
    /// Wraps a scalar root in a one-element list, so each document starts with a container. A byte
    /// array is also an IList and has to be excluded by name, or it would pass as one.
    /// </summary>
    private static readonly Gen<object?> Document = Gen.OneOf(Value(4), Value(2)).Select(v =>
        v is IDictionary or IList and not byte[] ? v : (object?)new List<object?> { v });

    [Fact]
    public void Our_binary_and_xml_read_back_equal_through_the_peer()
    {
        Document.Sample(
            value =>
            {
                AssertSame(value, FromPeer(PropertyListParser.Parse(PMRPlist.writeBinary(value))));
                AssertSame(value, FromPeer(XmlPropertyListParser.ParseString(PMRPlist.writeXml(value))));
            },
            iter: Iterations);
    }

    [Fact]
    public void Peer_binary_and_xml_read_back_equal_through_ours()
    {
        Document.Sample(
            value =>
            {
                var peer = ToPeer(value);
                AssertSame(value, PMRPlist.readPlist(BinaryPropertyListWriter.WriteToArray(peer)));
                AssertSame(value, PMRPlist.readPlistSource(peer.ToXmlPropertyList()));
            },
            iter: Iterations);
    }

    /// <summary>
    /// Null has no arm and would throw; the generators never produce it.
    /// </summary>
    private static NSObject ToPeer(object? value) => value switch
    {
        string s => new NSString(s),
        int i => new NSNumber(i),
        double d => new NSNumber(d),
        bool b => new NSNumber(b),
        DateTime t => new NSDate(t),
        byte[] bytes => new NSData(bytes),
        OrderedDictionary<string, object?> dict => Dict(dict),
        List<object?> list => new NSArray(list.Select(ToPeer).ToArray()),
        _ => throw new ArgumentException($"no peer form for {value}"),
    };

    private static NSDictionary Dict(OrderedDictionary<string, object?> dict)
    {
        var peer = new NSDictionary();
        foreach (var (k, v) in dict)
        {
            peer.Add(k, ToPeer(v));
        }

        return peer;
    }

    /// <summary>
    /// The order of the number arms matters: the last one takes whatever is neither boolean nor
    /// integer. The checked cast throws for an integer outside the int range instead of wrapping it
    /// into a wrong value.
    /// </summary>
    private static object? FromPeer(NSObject value) => value switch
    {
        NSString s => s.Content,
        NSNumber n when n.isBoolean() => n.ToBool(),
        NSNumber n when n.isInteger() => checked((int)n.ToLong()),
        NSNumber n => n.ToDouble(),
        NSDate d => d.Date,
        NSData d => d.Bytes,
        NSArray a => a.Select(FromPeer).ToList(),
        NSDictionary d => d.ToDictionary(e => e.Key, e => FromPeer(e.Value)),
        _ => throw new ArgumentException($"unexpected peer value {value.GetType().Name}"),
    };

    private static void AssertSame(object? expected, object? actual, string path = "$")
    {
        switch (expected)
        {
            // Entries are looked up by key, so their order is not compared. Equal counts plus each
            // expected key being present mean that the key sets match.
            case IDictionary dict:
                var other = Assert.IsAssignableFrom<IDictionary>(actual);
                Assert.True(dict.Count == other.Count, $"{path}: {dict.Count} entries, found {other.Count}");
                foreach (DictionaryEntry e in dict)
                {
                    Assert.True(other.Contains(e.Key), $"{path}: key '{e.Key}' missing");
                    AssertSame(e.Value, other[e.Key], $"{path}.{e.Key}");
                }

                break;
            case IList list and not byte[]:
                var items = Assert.IsAssignableFrom<IList>(actual);
                Assert.True(list.Count == items.Count, $"{path}: {list.Count} elements, found {items.Count}");
                for (var i = 0; i < list.Count; i++)
                {
                    AssertSame(list[i], items[i], $"{path}[{i}]");
                }

                break;
            case DateTime t:
                var u = Assert.IsType<DateTime>(actual);
                Assert.True(Utc(t) == Utc(u), $"{path}: {t:O} read back as {u:O}");
                break;
            default:
                // Equals on boxed values also compares the type, so an int 1 read back as the
                // double 1.0 fails. Arrays compare by reference there, hence the separate
                // comparison of their bytes.
                Assert.True(Equals(expected, actual) || (expected is byte[] a && actual is byte[] b && a.AsSpan().SequenceEqual(b)),
                    $"{path}: {Show(expected)} read back as {Show(actual)}");
                break;
        }
    }

    /// <summary>
    /// Comparing DateTime values looks at ticks and ignores the kind, so local times are converted
    /// first; unspecified ones are taken as they stand.
    /// </summary>
    private static DateTime Utc(DateTime t) => t.Kind == DateTimeKind.Local ? t.ToUniversalTime() : t;

    private static string Show(object? v) => v switch
    {
        null => "null",
        string s => $"\"{s}\"",
        double d => d.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => $"{v} ({v.GetType().Name})",
    };
}

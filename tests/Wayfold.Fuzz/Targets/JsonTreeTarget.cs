/*
 * Decodes the fuzzer's bytes as UTF-8, parses them as JSON and recursively walks whatever tree
 * comes back. A refused input passes without further checks, while an exception out of the parser
 * is not caught here. The walk hands down its depth and the input's byte length, which caps each
 * string, object and array.
 */
using System.Text;
using Wayfold.Platform.Json;

namespace Wayfold.Fuzz.Targets;

/// <summary>The JSON tree on its own: a tree or nothing, never an exception, numbers finite, no deeper than its reader allows.</summary>
internal sealed class JsonTreeTarget : FuzzTarget
{
    private const int MaxDepth = 64;

    public override string Name => "json-tree";

    public override void Check(byte[] input)
    {
        if (JsonTree.TryParse(Encoding.UTF8.GetString(input), out var tree))
        {
            Walk(tree, 0, input.Length);
        }
    }

    public override IEnumerable<(string Name, byte[] Bytes)> Seeds() =>
        [.. SandboxReplies.Nearby().Take(2), .. SandboxReplies.Details().Take(2)];

    private static void Walk(object? value, int depth, int inputLength)
    {
        // The root counts as depth 0, so in [[1]] the inner array is at 1 and the number at 2.
        Bounds.Count(depth, MaxDepth, "tree depth");
        switch (value)
        {
            case double number:
                Bounds.Finite(number, "a number");
                break;
            case string text:
                // UTF-8 decoding gives at most one char per byte, and JSON escapes only shrink, so
                // the byte length is a sound cap.
                Bounds.Text(text, inputLength, "a string");
                break;
            case Dictionary<string, object?> map:
                Bounds.Count(map.Count, inputLength, "members of an object");
                foreach (var member in map.Values)
                {
                    Walk(member, depth + 1, inputLength);
                }
                break;
            case List<object?> list:
                Bounds.Count(list.Count, inputLength, "items of an array");
                foreach (var item in list)
                {
                    Walk(item, depth + 1, inputLength);
                }
                break;
            case null or bool or long:
                break;
            // Null is matched above, so GetType has an object to work on here.
            default:
                throw new FuzzFault($"a tree node of type {value.GetType().Name}");
        }
    }
}

// Records of the augment set: the recognition answer read a second time, for the recognised print's content.
// Field names are the service's JSON keys.
using System.Text.Json.Serialization;

namespace Wayfold.Services;

/// <summary>
/// Root of the reply. Content is reached through Result, then Json, then Augments, and each step
/// can be null, as can single entries of the arrays, so readers must check at every level.
/// </summary>
public sealed class AugmentSet
{
    /// <summary>
    /// Held as text and not as a boolean, so it has to be compared, not tested.
    /// </summary>
    [JsonPropertyName("isOk")]
    public string? IsOk { get; set; }
    [JsonPropertyName("serial")]
    public string? Serial { get; set; }
    [JsonPropertyName("marker")]
    public string? Marker { get; set; }
    [JsonPropertyName("targetId")]
    public string? TargetId { get; set; }
    /// <summary>
    /// Read from the reply as sent; nothing here ties it to the length of Result.
    /// </summary>
    [JsonPropertyName("len")]
    public int Len { get; set; }
    [JsonPropertyName("result")]
    public AugmentSetResult?[]? Result { get; set; }
}

public sealed class AugmentSetResult
{
    /// <summary>
    /// A number, not a boolean; an absent key reads as 0, the same as a 0 that was sent.
    /// </summary>
    [JsonPropertyName("is_everywhere")]
    public int IsEverywhere { get; set; }
    [JsonPropertyName("is_forever")]
    public int IsForever { get; set; }
    /// <summary>
    /// Both dates stay unparsed text, so a malformed date does not surface while the reply is read,
    /// only where it is parsed.
    /// </summary>
    [JsonPropertyName("start_date")]
    public string? StartDate { get; set; }
    [JsonPropertyName("end_date")]
    public string? EndDate { get; set; }
    [JsonPropertyName("json")]
    public AugmentSetJson? Json { get; set; }
    [JsonPropertyName("user_owner")]
    public string? UserOwner { get; set; }
    [JsonPropertyName("id")]
    public string? Id { get; set; }
}

public sealed class AugmentSetJson
{
    [JsonPropertyName("augments")]
    public AugmentSetAugment?[]? Augments { get; set; }
    [JsonPropertyName("img")]
    public string? Img { get; set; }
    [JsonPropertyName("edition")]
    public string? Edition { get; set; }
}

/// <summary>One content item of a print.</summary>
public sealed class AugmentSetAugment
{
    /// <summary>
    /// Position, angle and scale start as objects, unlike the nullable members below, so an item
    /// without these keys still has them, with every component 0.
    /// </summary>
    [JsonPropertyName("pos")]
    public Pos Pos { get; set; } = new();
    [JsonPropertyName("angle")]
    public Angle Angle { get; set; } = new();
    /// <summary>
    /// An absent scale therefore reads as 0 on each axis, not as 1.
    /// </summary>
    [JsonPropertyName("scale")]
    public Scale Scale { get; set; } = new();
    [JsonPropertyName("subs")]
    public Sub?[]? Subs { get; set; }
    [JsonPropertyName("name")]
    public string? Name { get; set; }
    [JsonPropertyName("img")]
    public string? Img { get; set; }
    [JsonPropertyName("top")]
    public double Top { get; set; }
    [JsonPropertyName("width")]
    public double Width { get; set; }
    [JsonPropertyName("height")]
    public double Height { get; set; }
    [JsonPropertyName("classType")]
    public string? ClassType { get; set; }
    [JsonPropertyName("type")]
    public string? Type { get; set; }
    /// <summary>
    /// An integer, whereas the id of the enclosing AugmentSetResult is text; the two can't be
    /// compared directly.
    /// </summary>
    [JsonPropertyName("id")]
    public int Id { get; set; }
    [JsonPropertyName("left")]
    public double Left { get; set; }
    [JsonPropertyName("link")]
    public string? Link { get; set; }
    /// <summary>
    /// Taken over from the reply, not worked out from Link here; false also when the key is absent.
    /// </summary>
    [JsonPropertyName("validLink")]
    public bool ValidLink { get; set; }
    /// <summary>
    /// Sent separately and not derived from Width and Height, so it can be 0 while those two are
    /// set.
    /// </summary>
    [JsonPropertyName("aspect")]
    public float Aspect { get; set; }
    [JsonPropertyName("filesize")]
    public float Filesize { get; set; }
    [JsonPropertyName("last")]
    public float Last { get; set; }
    [JsonPropertyName("green")]
    public string? Green { get; set; }
    [JsonPropertyName("follow")]
    public string? Follow { get; set; }
    [JsonPropertyName("author")]
    public string? Author { get; set; }
    [JsonPropertyName("title")]
    public string? Title { get; set; }
    [JsonPropertyName("aniName")]
    public string? AniName { get; set; }
    [JsonPropertyName("link2")]
    public string? Link2 { get; set; }
}

public sealed class Pos
{
    [JsonPropertyName("x")]
    public float X { get; set; }
    [JsonPropertyName("y")]
    public float Y { get; set; }
    [JsonPropertyName("z")]
    public float Z { get; set; }
}

/// <summary>
/// Has four components where Pos and Scale have three; W too is 0 unless the reply sends it.
/// </summary>
public sealed class Angle
{
    [JsonPropertyName("x")]
    public float X { get; set; }
    [JsonPropertyName("y")]
    public float Y { get; set; }
    [JsonPropertyName("z")]
    public float Z { get; set; }
    [JsonPropertyName("w")]
    public float W { get; set; }
}

public sealed class Scale
{
    [JsonPropertyName("x")]
    public float X { get; set; }
    [JsonPropertyName("y")]
    public float Y { get; set; }
    [JsonPropertyName("z")]
    public float Z { get; set; }
}

/// <summary>
/// One entry of an item's Subs: a text with a start and an end. Nothing here checks that Start
/// comes before End, and both are 0 when absent.
/// </summary>
public sealed class Sub
{
    [JsonPropertyName("content")]
    public string? Content { get; set; }
    [JsonPropertyName("start")]
    public float Start { get; set; }
    [JsonPropertyName("end")]
    public float End { get; set; }
}

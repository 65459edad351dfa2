// Records of the augment set: the recognition answer read a second time, for the recognised print's content.
// Field names are the service's JSON keys.
using System.Text.Json.Serialization;

namespace Wayfold.Services;

public sealed class AugmentSet
{
    [JsonPropertyName("isOk")]
    public string? IsOk;
    [JsonPropertyName("serial")]
    public string? Serial;
    [JsonPropertyName("marker")]
    public string? Marker;
    [JsonPropertyName("targetId")]
    public string? TargetId;
    [JsonPropertyName("len")]
    public int Len;
    [JsonPropertyName("result")]
    public AugmentSetResult?[]? Result;
}

public sealed class AugmentSetResult
{
    [JsonPropertyName("is_everywhere")]
    public int IsEverywhere;
    [JsonPropertyName("is_forever")]
    public int IsForever;
    [JsonPropertyName("start_date")]
    public string? StartDate;
    [JsonPropertyName("end_date")]
    public string? EndDate;
    [JsonPropertyName("json")]
    public AugmentSetJson? Json;
    [JsonPropertyName("user_owner")]
    public string? UserOwner;
    [JsonPropertyName("id")]
    public string? Id;
}

public sealed class AugmentSetJson
{
    [JsonPropertyName("augments")]
    public AugmentSetAugment?[]? Augments;
    [JsonPropertyName("img")]
    public string? Img;
    [JsonPropertyName("edition")]
    public string? Edition;
}

/// <summary>One content item of a print.</summary>
public sealed class AugmentSetAugment
{
    [JsonPropertyName("pos")]
    public Pos Pos = new();
    [JsonPropertyName("angle")]
    public Angle Angle = new();
    [JsonPropertyName("scale")]
    public Scale Scale = new();
    [JsonPropertyName("subs")]
    public Sub?[]? Subs;
    [JsonPropertyName("name")]
    public string? Name;
    [JsonPropertyName("img")]
    public string? Img;
    [JsonPropertyName("top")]
    public double Top;
    [JsonPropertyName("width")]
    public double Width;
    [JsonPropertyName("height")]
    public double Height;
    [JsonPropertyName("classType")]
    public string? ClassType;
    [JsonPropertyName("type")]
    public string? Type;
    [JsonPropertyName("id")]
    public int Id;
    [JsonPropertyName("left")]
    public double Left;
    [JsonPropertyName("link")]
    public string? Link;
    [JsonPropertyName("validLink")]
    public bool ValidLink;
    [JsonPropertyName("aspect")]
    public float Aspect;
    [JsonPropertyName("filesize")]
    public float Filesize;
    [JsonPropertyName("last")]
    public float Last;
    [JsonPropertyName("green")]
    public string? Green;
    [JsonPropertyName("follow")]
    public string? Follow;
    [JsonPropertyName("author")]
    public string? Author;
    [JsonPropertyName("title")]
    public string? Title;
    [JsonPropertyName("aniName")]
    public string? AniName;
    [JsonPropertyName("link2")]
    public string? Link2;
}

public sealed class Pos
{
    [JsonPropertyName("x")]
    public float X;
    [JsonPropertyName("y")]
    public float Y;
    [JsonPropertyName("z")]
    public float Z;
}

public sealed class Angle
{
    [JsonPropertyName("x")]
    public float X;
    [JsonPropertyName("y")]
    public float Y;
    [JsonPropertyName("z")]
    public float Z;
    [JsonPropertyName("w")]
    public float W;
}

public sealed class Scale
{
    [JsonPropertyName("x")]
    public float X;
    [JsonPropertyName("y")]
    public float Y;
    [JsonPropertyName("z")]
    public float Z;
}

public sealed class Sub
{
    [JsonPropertyName("content")]
    public string? Content;
    [JsonPropertyName("start")]
    public float Start;
    [JsonPropertyName("end")]
    public float End;
}

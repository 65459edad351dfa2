namespace Wayfold.Platform.Scripts;

/// <summary>What a run script's step does; each is named in the script by its lower-case name.</summary>
public enum StepKind
{
    Heading,
    Tilt,
    Roll,
    Turn,
    Walk,
    Accuracy,
    Location,
    Tap,
    Hold,
    Drag,
    Pinch,
    Key,
    Type,
    Shake,
    Print,
    Fail,
    Press,
    Until,
    Shot,
    Dump,
    Note,
    Quit,
}

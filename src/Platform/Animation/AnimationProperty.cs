namespace Lantern.Platform;

/// <summary>What a clip's curve drives on the object at its path.</summary>
public enum AnimationProperty
{
    PositionX,
    PositionY,
    PositionZ,

    /// <summary>Local Euler angles in degrees; a 2D bone uses z alone.</summary>
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>The colour of the object's <see cref="SpriteRenderer"/>.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,

    /// <summary>The object's own active flag: on above 0.5.</summary>
    Active,

    /// <summary>The frame of the object's <see cref="FrameSwitcher"/>, rounded to the nearest.</summary>
    Frame,

    /// <summary>A public float, integer or bool field or property of a component on the object.</summary>
    Field,
}

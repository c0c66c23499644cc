namespace OutOfSight.Content;

/// <summary>One ellipse or rectangle of a reward's flat picture, in a unit square (y up).</summary>
public readonly record struct RewardShape(bool Round, float X, float Y, float HalfWidth, float HalfHeight);

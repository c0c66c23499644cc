namespace OutOfSight.Engine;

/// <summary>The axes a move or turn is expressed in.</summary>
public enum Space
{
    World,
    Self,
}

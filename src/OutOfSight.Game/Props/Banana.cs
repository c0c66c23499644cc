using System.Collections;

namespace OutOfSight.Game;

/// <summary>A trip hazard that knocks the character over on the next frame.</summary>
public class Banana : SpecialInteractable
{
    protected override IEnumerator? OnBeforeStart() => null;
}

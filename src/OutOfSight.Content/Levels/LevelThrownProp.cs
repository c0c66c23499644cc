using System.Numerics;

namespace OutOfSight.Content;

/// <summary>
/// A loose object an interactable or a trip hazard throws: it rests where placed (passable, held still) until
/// the throw turns it solid and sets it flying. <see cref="Template"/> is "box" or "ball".
/// </summary>
public sealed record LevelThrownProp(string Id, string Template, Vector3 Position, float Yaw, Vector3 Size, Vector4 Color, float Force, float UpwardForce, float Delay);

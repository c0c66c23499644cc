using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// Where a batch's results go, a packet of them at a time (between <see cref="Open"/> and <see cref="Close"/>):
/// straight into a span, or into a caller's array for a worker only while its chunk is still its own.
/// </summary>
internal interface IRaySink
{
    /// <summary>Before a packet's results are written; false when the chunk was taken back, whose results are then someone else's to write.</summary>
    bool Open();

    void Hit(int ray, Collider collider, Vector3 point, Vector3 normal, float distance);

    void Hit(int ray, in RaycastHit hit);

    void Miss(int ray);

    void Close();
}

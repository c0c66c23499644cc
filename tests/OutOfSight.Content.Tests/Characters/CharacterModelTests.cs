/*
 * Checks the built character body: its mesh, proportions, bones, sockets, skinning, colours and
 * behaviour as a cloned template. Each test creates an EngineContext first, because characters are
 * built in the ambient context, and disposes it at the end. Most then work on a Posed figure,
 * whose Pose call puts a named clip at a fraction of its length and returns the baked mesh. Bone
 * and socket transforms are live, so a position read after a pose differs from one read before it.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Content.Tests.Characters;

public sealed class CharacterModelTests
{
    [Fact]
    public void The_body_is_a_closed_outward_facing_mesh_of_about_a_thousand_triangles()
    {
        using var context = new EngineContext();
        var mesh = new Posed().Skinned.SharedMesh!;

        Assert.True(mesh.IsValid());
        Assert.InRange(mesh.TriangleCount, 900, 1300);

        // Rays ignore back faces, so every edge must be shared by a triangle wound the other way...
        var edges = new HashSet<(int, int)>();
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // Edges are stored with their direction: triangle (0, 1, 2) adds (0, 1), (1, 2) and
            // (2, 0). A repeat means two triangles run along an edge the same way, so one is wound
            // wrongly or too many share the edge.
            Assert.True(edges.Add((t[i], t[i + 1])) & edges.Add((t[i + 1], t[i + 2])) & edges.Add((t[i + 2], t[i])), $"triangle {i / 3} repeats an edge");
        }

        // With repeats ruled out above, finding each reverse means every edge is used once in each
        // direction, which leaves no hole.
        Assert.All(edges, e => Assert.Contains((e.Item2, e.Item1), edges));

        // ...and the enclosed volume counts positive when the faces point outwards.
        var volume = 0f;
        for (var i = 0; i < t.Length; i += 3)
        {
            // Signed volume of the tetrahedron between the origin and the triangle. Corners at 1
            // on the x, y and z axes give 1 / 6. Triangles facing the origin subtract, so for a
            // closed mesh the sum is the enclosed volume wherever the origin lies.
            volume += Vector3.Dot(mesh.Vertices[t[i]], Vector3.Cross(mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]])) / 6f;
        }

        Assert.InRange(volume, 0.03f, 0.2f);
    }

    [Fact]
    public void A_standing_character_is_about_1_8_m_tall_on_the_ground_with_its_hips_at_the_waist()
    {
        using var context = new EngineContext();
        var posed = new Posed();
        posed.Skinned.BakeMesh(posed.Baked);
        var (min, max) = posed.Baked.Bounds;

        // The last argument is a number of decimals: the soles must round to 0.00 m, while the
        // hips below must match to four decimals.
        Assert.Equal(0f, min.Y, 2);
        Assert.InRange(max.Y, 1.7f, 1.85f);
        Assert.InRange(max.X - min.X, 0.5f, 0.8f);
        var hips = posed.Animator.GetBoneTransform(HumanBone.Hips);
        Assert.NotNull(hips);
        Assert.Equal(CharacterModel.HipsHeight, hips.Position.Y, 4);
        Assert.All(Enum.GetValues<HumanBone>(), bone => Assert.NotNull(posed.Animator.GetBoneTransform(bone)));
    }

    [Fact]
    public void Sockets_sit_on_the_head_the_face_and_the_back_and_follow_the_pose()
    {
        using var context = new EngineContext();
        var posed = new Posed();
        // Find follows child names from the character down, so renaming or reparenting a bone on
        // this path makes the lookup fail.
        var head = posed.Character.Transform.Find(CharacterModel.FigureNode + "/Hips/Spine/Chest/Neck/Head/" + CharacterModel.HeadSocket);
        var face = posed.Character.Transform.Find(CharacterModel.FigureNode + "/Hips/Spine/Chest/Neck/Head/" + CharacterModel.FaceSocket);
        var back = posed.Character.Transform.Find(CharacterModel.FigureNode + "/Hips/Spine/Chest/" + CharacterModel.BackSocket);
        Assert.NotNull(head);
        Assert.NotNull(face);
        Assert.NotNull(back);

        Assert.InRange(head.Position.Y, 1.75f, 1.85f);
        // The face lies at positive z and the back at negative z: the character looks along +Z.
        Assert.InRange(face.Position.Z, 0.15f, 0.25f);
        Assert.InRange(face.Position.Y, 1.55f, 1.7f);
        Assert.InRange(back.Position.Z, -0.2f, -0.1f);

        posed.Pose("Crouch1", 0f);
        Assert.True(head.Position.Y < 1f, "a hat goes down with a crouching head");
    }

    [Fact]
    public void Bake_puts_every_vertex_where_its_bone_carries_it()
    {
        using var context = new EngineContext();
        var posed = new Posed();
        var rest = posed.Skinned.SharedMesh!.Vertices;
        var bones = posed.Skinned.Bones;
        // Taken before the pose, because the transforms themselves move once a clip is applied.
        var restBones = bones.Select(b => b!.Position).ToArray();
        var vertexBones = posed.Skinned.Skin!.VertexBones.ToArray();

        var baked = posed.Pose("Run1", 0.3f);

        for (var i = 0; i < rest.Length; i++)
        {
            var bone = bones[vertexBones[i]]!;
            // Each vertex hangs rigidly on a single bone. Its rest offset from that bone is
            // therefore also its offset in the bone's own space, which TransformPoint carries into
            // the pose.
            var expected = bone.TransformPoint(rest[i] - restBones[vertexBones[i]]); // bones rest unrotated
            Assert.True(Vector3.Distance(expected, baked.Vertices[i]) < 1e-4f, $"vertex {i} on {bone.Name} is off by {Vector3.Distance(expected, baked.Vertices[i])}");
        }

        // Guards the loop above, which would also pass if the clip had moved nothing: a vertex of
        // the left foot must have left its rest place.
        Assert.NotEqual(rest[vertexBones.ToList().IndexOf((int)HumanBone.LeftFoot)], baked.Vertices[vertexBones.ToList().IndexOf((int)HumanBone.LeftFoot)]);
    }

    [Fact]
    public void Characters_wear_their_own_colours()
    {
        using var context = new EngineContext();
        var player = CharacterModel.Build("Player", CharacterLook.Player, null);
        var other = CharacterModel.Build("AI", CharacterLook.Computer(0), null);
        Vector4 Top(GameObject character)
        {
            var skinned = character.GetComponent<SkinnedMeshRenderer>()!;
            // The first vertex bound to the chest stands for the colour of the top.
            var chest = skinned.Skin!.VertexBones.ToArray().ToList().IndexOf((int)HumanBone.Chest);
            return skinned.SharedMesh!.Colors[chest];
        }

        Assert.NotEqual(Top(player), Top(other));
        // Look numbers wrap around: 1 and 1 plus the count give equal looks.
        Assert.Equal(CharacterLook.Computer(1), CharacterLook.Computer(1 + CharacterLook.ComputerLookCount));
        // The colours are stored in the mesh's vertices, so two characters sharing one mesh could
        // not differ.
        Assert.NotSame(player.GetComponent<SkinnedMeshRenderer>()!.SharedMesh, other.GetComponent<SkinnedMeshRenderer>()!.SharedMesh);
    }

    [Fact]
    public void A_template_under_the_template_root_sleeps_and_its_copies_animate_and_bake_their_own_bodies()
    {
        using var context = new EngineContext();
        var template = CharacterModel.Build("AI", CharacterLook.Computer(2), Posed.Controller, context.Scene.TemplateRoot);
        Assert.False(template.ActiveInHierarchy);
        // The sleeping template's animator is not registered; the count of 1 after the copy is
        // made belongs to the copy alone.
        Assert.Equal(0, context.Animation.Count);

        var copy = OutOfSight.Engine.Object.Instantiate(template);
        var animator = copy.GetComponent<Animator>()!;
        var skinned = copy.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(1, context.Animation.Count);
        animator.CrossFade("Crouch2", 0.1f);
        skinned.Enabled = false; // hidden, yet its pose still bakes for the photo
        new HeadlessHost(context).Tick(30);

        var baked = new Mesh("Frozen");
        skinned.BakeMesh(baked);
        Assert.True(baked.Bounds.Max.Y < CharacterModel.HipsHeight, "the copy crouched");
        // The copy must be skinned to bones in its own hierarchy; bound to the template's bones it
        // would not follow its own animator.
        Assert.All(skinned.Bones, bone => Assert.True(bone!.IsChildOf(copy.Transform)));
        // Bakes over the copy's result in the same mesh, so the copy's height has to be checked
        // before this call.
        template.GetComponent<SkinnedMeshRenderer>()!.BakeMesh(baked);
        Assert.True(baked.Bounds.Max.Y > 1.7f, "the template still stands");
    }
}

using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Vehicles;

namespace SirenRun.Game.Content.Trailers;

/// <summary>The supply trailer's meshes, made once per run of the process and shared by every copy.</summary>
public static class TrailerMesh
{
    static readonly Color Steel = new(0.18f, 0.18f, 0.2f);
    static readonly Color Grey = new(0.62f, 0.64f, 0.67f);
    static readonly Color Lamp = new(0.85f, 0.08f, 0.06f);
    static readonly Color Amber = new(1f, 0.6f, 0.1f);
    static readonly Color Door = new(0.55f, 0.56f, 0.58f);

    static Mesh? s_body;
    static readonly object Gate = new();

    /// <summary>
    /// Box body (white, a red band and red crosses on the sides and the back, door seams, a roof vent), mudguards,
    /// chassis rails, axle beams, an A-frame drawbar and the coupling head at <paramref name="coupling"/>.
    /// </summary>
    public static Mesh Body(Vector3 center, Vector3 size, Vector3 coupling)
    {
        lock (Gate)
        {
            if (s_body != null)
                return s_body;
            var b = new MeshBuilder();
            Vector3 h = size * 0.5f;
            float bottom = center.Y - h.Y, front = center.Z + h.Z, rear = center.Z - h.Z;
            b.AddBox(center, size, BodyKit.White);
            b.AddBox(new Vector3(0f, center.Y + h.Y + 0.05f, center.Z - 0.3f), new Vector3(0.5f, 0.1f, 0.5f), Grey);

            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * (h.X + 0.006f);
                b.AddBox(new Vector3(x, bottom + 0.42f, center.Z), new Vector3(0.012f, 0.14f, size.Z - 0.02f), BodyKit.Red);
                Cross(b, new Vector3(x, center.Y + 0.3f, center.Z), new Vector3(0.014f, 0f, 0f), 0.5f);
                b.AddBox(new Vector3(x, bottom + 0.2f, front - 0.08f), new Vector3(0.016f, 0.06f, 0.1f), Amber);
                // Mudguard over this side's wheel.
                float wx = side * SupplyTrailer.Track * 0.5f;
                float span = SupplyTrailer.WheelRadius * 2f + 0.16f;
                b.AddBox(new Vector3(wx, SupplyTrailer.WheelRadius * 2f + 0.05f, SupplyTrailer.AxleZ), new Vector3(SupplyTrailer.TyreWidth + 0.08f, 0.03f, span), Steel);
                // Chassis rail and drawbar arm to the coupling.
                b.AddBox(new Vector3(side * 0.5f, bottom - 0.06f, center.Z), new Vector3(0.08f, 0.1f, size.Z - 0.04f), Steel);
                var from = new Vector3(side * 0.5f, coupling.Y, front - 0.1f);
                var to = coupling + new Vector3(side * 0.04f, 0f, -0.12f);
                var arm = to - from;
                b.AddBox((from + to) * 0.5f, new Vector3(0.07f, 0.08f, arm.Length()), Steel, Quat.LookRotation(arm));
                b.AddBox(new Vector3(side * 0.55f, bottom + 0.12f, rear - 0.01f), new Vector3(0.16f, 0.09f, 0.03f), Lamp);
            }
            b.AddBox(new Vector3(0f, SupplyTrailer.WheelRadius, SupplyTrailer.AxleZ), new Vector3(SupplyTrailer.Track - 0.2f, 0.06f, 0.07f), Steel);
            // Jockey wheel's post from the drawbar down to its fork, with the winding handle on top.
            float forkTop = SupplyTrailer.JockeyClearance + SupplyTrailer.JockeyRadius * 2f + 0.02f;
            float postTop = coupling.Y + 0.1f;
            b.AddBox(new Vector3(0f, (forkTop + postTop) * 0.5f, SupplyTrailer.JockeyZ), new Vector3(0.06f, postTop - forkTop, 0.06f), Steel);
            b.AddBox(new Vector3(0f, forkTop - 0.02f, SupplyTrailer.JockeyZ), new Vector3(0.1f, 0.03f, 0.1f), Steel);
            b.AddBox(new Vector3(0.05f, postTop + 0.02f, SupplyTrailer.JockeyZ), new Vector3(0.12f, 0.025f, 0.025f), Grey);
            // Cross member the post hangs from.
            b.AddBox(new Vector3(0f, coupling.Y, SupplyTrailer.JockeyZ), new Vector3(0.32f, 0.05f, 0.06f), Steel);

            // Rear: door seam, handle and the cross.
            b.AddBox(new Vector3(0f, center.Y, rear - 0.005f), new Vector3(0.02f, size.Y - 0.1f, 0.01f), Door);
            b.AddBox(new Vector3(0.12f, center.Y - 0.1f, rear - 0.02f), new Vector3(0.14f, 0.03f, 0.03f), Door);
            Cross(b, new Vector3(-0.38f, center.Y + 0.25f, rear - 0.008f), new Vector3(0f, 0f, 0.012f), 0.34f);

            // Coupling head over the ball, with its handle.
            b.AddBox(coupling + new Vector3(0f, 0.03f, -0.02f), new Vector3(0.13f, 0.1f, 0.24f), Steel);
            b.AddBox(coupling + new Vector3(0f, 0.1f, -0.06f), new Vector3(0.04f, 0.04f, 0.16f), BodyKit.Red);
            return s_body = b.ToMesh("Supply Trailer Body");
        }
    }

    // A red cross of arm length a on a face: depth is the (thin) size along the face's normal.
    static void Cross(MeshBuilder b, Vector3 at, Vector3 depth, float a)
    {
        float t = a * 0.3f;
        bool side = depth.X != 0f;
        var along = side ? new Vector3(depth.X, t, a) : new Vector3(a, t, depth.Z);
        var up = side ? new Vector3(depth.X, a, t) : new Vector3(t, a, depth.Z);
        b.AddBox(at, along, BodyKit.Red);
        b.AddBox(at, up, BodyKit.Red);
    }
}

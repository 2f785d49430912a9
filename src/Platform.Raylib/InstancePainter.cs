using Raylib_cs;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// Draws a mesh group with one instanced call: keeps the group's instance buffer on the GPU (made when the
/// group first needs it, made anew twice as big when it outgrows it, written only where its records
/// changed) and hangs it on the mesh's vertex array only for the call, so the mesh still draws on its own.
/// The instanced shaders read the model matrix at <see cref="TransformLocation"/> … +3, the colour at
/// <see cref="ColorLocation"/> and the normal matrix at <see cref="NormalLocation"/> … +2, clear of the
/// mesh's own attributes.
/// </summary>
internal static unsafe class InstancePainter
{
    /// <summary>Attribute location of the instance's model matrix (four columns from here).</summary>
    public const uint TransformLocation = 8;

    /// <summary>Attribute location of the instance's colour.</summary>
    public const uint ColorLocation = 12;

    /// <summary>Attribute location of the instance's normal matrix (three columns from here).</summary>
    public const uint NormalLocation = 13;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    /// <summary>Brings the group's buffer up to date with its staged records.</summary>
    public static void Upload(InstanceGroup g)
    {
        fixed (InstanceData* data = g.Data)
        {
            if (g.Grown)
            {
                if (g.Buffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(g.Buffer);
                }

                g.Buffer = Rlgl.LoadVertexBuffer(data, g.Capacity * InstanceData.Stride, true);
            }
            else if (g.DirtyCount > 0)
            {
                Rlgl.UpdateVertexBuffer(g.Buffer, data + g.DirtyStart, g.DirtyCount * InstanceData.Stride, g.DirtyStart * InstanceData.Stride);
            }
        }
    }

    /// <summary>Draws the group's instances with the shader already enabled and its uniforms set.</summary>
    /// <param name="lit">Whether the shader reads the instance's colour and normal matrix (the lit one does, the depth one not).</param>
    public static void Draw(InstanceGroup g, in Raylib_cs.Mesh gpu, bool lit)
    {
        Rlgl.EnableVertexArray(gpu.VaoId);
        Rlgl.EnableVertexBuffer(g.Buffer);
        for (var i = 0u; i < 4; i++)
        {
            Rlgl.SetVertexAttribute(TransformLocation + i, 4, GlFloat, false, InstanceData.Stride, (int)(i * 16));
            Rlgl.SetVertexAttributeDivisor(TransformLocation + i, 1);
            Rlgl.EnableVertexAttribute(TransformLocation + i);
        }

        if (lit)
        {
            Rlgl.SetVertexAttribute(ColorLocation, 4, GlUnsignedByte, true, InstanceData.Stride, InstanceData.ColorOffset);
            Rlgl.SetVertexAttributeDivisor(ColorLocation, 1);
            Rlgl.EnableVertexAttribute(ColorLocation);
            for (var i = 0u; i < 3; i++)
            {
                Rlgl.SetVertexAttribute(NormalLocation + i, 3, GlFloat, false, InstanceData.Stride, InstanceData.NormalOffset + (int)(i * 12));
                Rlgl.SetVertexAttributeDivisor(NormalLocation + i, 1);
                Rlgl.EnableVertexAttribute(NormalLocation + i);
            }
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, gpu.TriangleCount * 3, null, g.Count);
        for (var i = 0u; i < 4; i++)
        {
            Rlgl.DisableVertexAttribute(TransformLocation + i);
        }

        if (lit)
        {
            Rlgl.DisableVertexAttribute(ColorLocation);
            for (var i = 0u; i < 3; i++)
            {
                Rlgl.DisableVertexAttribute(NormalLocation + i);
            }
        }

        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    /// <summary>Unloads the group's buffer.</summary>
    public static void Unload(InstanceGroup g)
    {
        if (g.Buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(g.Buffer);
        }

        g.Drop();
    }
}

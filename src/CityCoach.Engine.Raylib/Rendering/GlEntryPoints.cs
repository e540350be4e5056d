using System.Runtime.InteropServices;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// The few OpenGL calls rlgl does not wrap: depth-only clears, flushes and finishes, deleting a framebuffer without
/// touching its attachments, a depth texture of a chosen precision with depth-compare sampling for the shadow
/// map, and the channel swizzle of a one-channel texture. raylib's GL loader keeps every
/// entry point in an exported pointer variable ("glad_glXxx"), filled when the window opens, so they are
/// read from there instead of loading GL a second time. Create one only after the window exists.
/// </summary>
internal sealed unsafe class GlEntryPoints
{
    public const uint DepthBufferBit = 0x0100;
    public const uint Linear = 0x2601;
    public const uint Texture2D = 0x0DE1;
    public const uint TextureMinFilter = 0x2801;
    public const uint TextureMagFilter = 0x2800;
    public const uint TextureCompareMode = 0x884C;
    public const uint CompareRefToTexture = 0x884E;
    public const uint TextureWrapS = 0x2802;
    public const uint TextureWrapT = 0x2803;
    public const uint ClampToEdge = 0x812F;
    public const uint DepthComponent = 0x1902;
    public const uint DepthComponent16 = 0x81A5;
    public const uint UnsignedShort = 0x1403;
    public const uint TextureSwizzleR = 0x8E42;
    public const uint TextureSwizzleG = 0x8E43;
    public const uint TextureSwizzleB = 0x8E44;
    public const uint TextureSwizzleA = 0x8E45;
    public const uint One = 1;
    public const uint Red = 0x1903;

    private readonly delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private readonly delegate* unmanaged<uint, void> _clear;
    private readonly delegate* unmanaged<void> _flush;
    private readonly delegate* unmanaged<void> _finish;
    private readonly delegate* unmanaged<uint, uint, void> _bindTexture;
    private readonly delegate* unmanaged<uint, uint, int, void> _texParameteri;
    private readonly delegate* unmanaged<int, uint*, void> _genTextures;
    private readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texImage2D;

    public GlEntryPoints()
    {
        var raylib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        nint Get(string name)
        {
            var variable = NativeLibrary.GetExport(raylib, "glad_" + name);
            var pointer = *(nint*)variable;
            return pointer != 0 ? pointer : throw new InvalidOperationException($"The OpenGL call {name} is not available.");
        }

        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteFramebuffers");
        _clear = (delegate* unmanaged<uint, void>)Get("glClear");
        _flush = (delegate* unmanaged<void>)Get("glFlush");
        _finish = (delegate* unmanaged<void>)Get("glFinish");
        _bindTexture = (delegate* unmanaged<uint, uint, void>)Get("glBindTexture");
        _texParameteri = (delegate* unmanaged<uint, uint, int, void>)Get("glTexParameteri");
        _genTextures = (delegate* unmanaged<int, uint*, void>)Get("glGenTextures");
        _texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Get("glTexImage2D");
    }

    public void DeleteFramebuffer(uint id) => _deleteFramebuffers(1, &id);

    public void Clear(uint mask) => _clear(mask);

    /// <summary>Hands the commands sent so far to the GPU (the rasterizer threads, in software) without waiting for them.</summary>
    public void Flush() => _flush();

    /// <summary>Waits until the GPU has carried out every command sent so far.</summary>
    public void Finish() => _finish();

    /// <summary>
    /// A square depth texture of 16 bits a texel, clamped at its edges, with no contents yet; free it with
    /// rlgl's texture unload. The driver's own choice of depth format takes twice the memory.
    /// </summary>
    public uint CreateDepthTexture16(int size)
    {
        uint id;
        _genTextures(1, &id);
        _bindTexture(Texture2D, id);
        _texImage2D(Texture2D, 0, (int)DepthComponent16, size, size, 0, DepthComponent, UnsignedShort, null);
        _texParameteri(Texture2D, TextureWrapS, (int)ClampToEdge);
        _texParameteri(Texture2D, TextureWrapT, (int)ClampToEdge);
        _bindTexture(Texture2D, 0);
        return id;
    }

    public void SetTextureParameter(uint texture, uint name, int value)
    {
        _bindTexture(Texture2D, texture);
        _texParameteri(Texture2D, name, value);
        _bindTexture(Texture2D, 0);
    }
}

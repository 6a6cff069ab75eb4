using Rlgl = Raylib_cs.Rlgl;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// A multisampled colour and depth buffer the size of the window's framebuffer, which a frame is drawn
/// into instead of the window and resolved into it before the buffer swap. The window itself is opened
/// without multisampling: on a software GL a multisampled window costs about a tenth of a second more to
/// open and show its first picture, while drawing through this target costs each frame what the window's
/// own multisampled buffer did (clearing the samples, resolving them, swapping). Remade when the
/// framebuffer's size changes. One thread draws; every call needs the window's context.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    public const int SAMPLES = 4;

    const uint GL_FRAMEBUFFER = 0x8D40, GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9;
    const uint GL_RENDERBUFFER = 0x8D41, GL_COLOR_ATTACHMENT0 = 0x8CE0, GL_DEPTH_ATTACHMENT = 0x8D00;
    const uint GL_RGBA8 = 0x8058, GL_DEPTH_COMPONENT24 = 0x81A6, GL_FRAMEBUFFER_COMPLETE = 0x8CD5;
    const uint GL_COLOR_BUFFER_BIT = 0x4000, GL_NEAREST = 0x2600;

    /// <summary>The GL functions this needs, all of them GL 3.0 core.</summary>
    static readonly string[] ENTRY_POINTS =
    {
        "glGenFramebuffers", "glBindFramebuffer", "glDeleteFramebuffers", "glCheckFramebufferStatus", "glFramebufferRenderbuffer",
        "glGenRenderbuffers", "glBindRenderbuffer", "glDeleteRenderbuffers", "glRenderbufferStorageMultisample", "glBlitFramebuffer",
    };

    readonly delegate* unmanaged<int, uint*, void> genFramebuffers;
    readonly delegate* unmanaged<uint, uint, void> bindFramebuffer;
    readonly delegate* unmanaged<int, uint*, void> deleteFramebuffers;
    readonly delegate* unmanaged<uint, uint> checkFramebufferStatus;
    readonly delegate* unmanaged<uint, uint, uint, uint, void> framebufferRenderbuffer;
    readonly delegate* unmanaged<int, uint*, void> genRenderbuffers;
    readonly delegate* unmanaged<uint, uint, void> bindRenderbuffer;
    readonly delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    readonly delegate* unmanaged<uint, int, uint, int, int, void> renderbufferStorageMultisample;
    readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;

    uint framebuffer, color, depth;
    int width, height;
    bool bound;

    MultisampleTarget(IntPtr[] p)
    {
        genFramebuffers = (delegate* unmanaged<int, uint*, void>)p[0];
        bindFramebuffer = (delegate* unmanaged<uint, uint, void>)p[1];
        deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)p[2];
        checkFramebufferStatus = (delegate* unmanaged<uint, uint>)p[3];
        framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)p[4];
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)p[5];
        bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)p[6];
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)p[7];
        renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)p[8];
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)p[9];
    }

    /// <summary>Whether raylib's library can hand over the functions this needs (asked before the window opens).</summary>
    public static bool Supported() => Array.TrueForAll(ENTRY_POINTS, GlProcs.Has);

    /// <summary>A target for the open window's context, or null (with the reason) when its GL lacks a function it needs.</summary>
    public static MultisampleTarget? Create(out string problem)
    {
        var p = new IntPtr[ENTRY_POINTS.Length];
        for (var i = 0; i < p.Length; i++)
        {
            p[i] = GlProcs.Find(ENTRY_POINTS[i]);
            if (p[i] == IntPtr.Zero) { problem = $"the GL has no {ENTRY_POINTS[i]}"; return null; }
        }
        problem = "";
        return new MultisampleTarget(p);
    }

    /// <summary>
    /// Makes the target current for a frame of this size (remade first if the size changed). False, with the
    /// reason, when the GL would not make it; the frame then goes straight to the window.
    /// </summary>
    public bool Begin(int w, int h, out string problem)
    {
        problem = "";
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        Rlgl.DrawRenderBatchActive();
        if (framebuffer == 0 || w != width || h != height)
        {
            Release();
            if (!Make(w, h, out problem)) { Release(); return false; }
        }
        bindFramebuffer(GL_FRAMEBUFFER, framebuffer);
        bound = true;
        return true;
    }

    /// <summary>Binds the target again after something else (an off-screen render) took the framebuffer mid-frame.</summary>
    public void Rebind()
    {
        if (bound) bindFramebuffer(GL_FRAMEBUFFER, framebuffer);
    }

    /// <summary>Resolves the frame's samples into the window's framebuffer and makes that current again.</summary>
    public void Resolve()
    {
        if (!bound) return;
        bound = false;
        Rlgl.DrawRenderBatchActive();
        // A blit is clipped by the scissor rectangle like any drawing.
        Rlgl.DisableScissorTest();
        bindFramebuffer(GL_READ_FRAMEBUFFER, framebuffer);
        bindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
        blitFramebuffer(0, 0, width, height, 0, 0, width, height, GL_COLOR_BUFFER_BIT, GL_NEAREST);
        bindFramebuffer(GL_FRAMEBUFFER, 0);
    }

    bool Make(int w, int h, out string problem)
    {
        uint fb, c, d;
        genFramebuffers(1, &fb);
        genRenderbuffers(1, &c);
        genRenderbuffers(1, &d);
        framebuffer = fb; color = c; depth = d;
        width = w; height = h;
        bindRenderbuffer(GL_RENDERBUFFER, color);
        renderbufferStorageMultisample(GL_RENDERBUFFER, SAMPLES, GL_RGBA8, w, h);
        bindRenderbuffer(GL_RENDERBUFFER, depth);
        renderbufferStorageMultisample(GL_RENDERBUFFER, SAMPLES, GL_DEPTH_COMPONENT24, w, h);
        bindRenderbuffer(GL_RENDERBUFFER, 0);
        bindFramebuffer(GL_FRAMEBUFFER, framebuffer);
        framebufferRenderbuffer(GL_FRAMEBUFFER, GL_COLOR_ATTACHMENT0, GL_RENDERBUFFER, color);
        framebufferRenderbuffer(GL_FRAMEBUFFER, GL_DEPTH_ATTACHMENT, GL_RENDERBUFFER, depth);
        var status = checkFramebufferStatus(GL_FRAMEBUFFER);
        bindFramebuffer(GL_FRAMEBUFFER, 0);
        problem = status == GL_FRAMEBUFFER_COMPLETE ? "" : $"a {SAMPLES}x multisampled target of {w}x{h} is incomplete (status 0x{status:X4})";
        return status == GL_FRAMEBUFFER_COMPLETE;
    }

    void Release()
    {
        if (bound) { bindFramebuffer(GL_FRAMEBUFFER, 0); bound = false; }
        uint fb = framebuffer, c = color, d = depth;
        if (fb != 0) deleteFramebuffers(1, &fb);
        if (c != 0) deleteRenderbuffers(1, &c);
        if (d != 0) deleteRenderbuffers(1, &d);
        framebuffer = color = depth = 0;
        width = height = 0;
    }

    public void Dispose() => Release();
}

namespace Vexlor.Engine.Raylib;

/// <summary>glFlush of the window's GL; does nothing when the entry point is not found.</summary>
internal static unsafe class GlFlush
{
    static delegate* unmanaged<void> flush;
    static bool looked;

    /// <summary>Hands the GL everything submitted so far.</summary>
    public static void Flush()
    {
        if (!looked)
        {
            looked = true;
            flush = (delegate* unmanaged<void>)GlProcs.Find("glFlush");
        }
        if (flush != null) flush();
    }
}

using Raylib_cs;

namespace Vize.Desktop.Rendering;

/// <summary>Writes the frame being drawn to a PNG file (call before the frame's buffers are swapped).</summary>
internal static class Screenshot
{
    /// <summary>False with a reason when the file could not be written.</summary>
    public static bool Save(string path, out string error)
    {
        error = "";
        string full = Path.GetFullPath(path);
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot create the folder of '{path}': {e.Message}";
            return false;
        }
        // Flush what is still batched, so the image holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full) || !File.Exists(full))
            {
                error = $"cannot write '{path}'";
                return false;
            }
            return true;
        }
        finally { Raylib.UnloadImage(image); }
    }
}

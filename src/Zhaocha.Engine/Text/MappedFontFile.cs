/*
 * Maps a whole font file and exposes it as raw memory. Open creates the map and view, and the
 * private constructor turns the view into a pointer. Reads through Start are not bounds-checked,
 * so callers must stay below Length and stop before Dispose.
 */
using System.IO.MemoryMappedFiles;

namespace Zhaocha.Engine.Text;

/// <summary>A font file mapped read-only into memory, with a pointer to its first byte.</summary>
internal sealed unsafe class MappedFontFile : IDisposable
{
    private readonly MemoryMappedFile _map;
    private readonly MemoryMappedViewAccessor _view;

    private MappedFontFile(MemoryMappedFile map, MemoryMappedViewAccessor view, long length)
    {
        _map = map;
        _view = view;
        Length = length;
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        // The acquired pointer is the base of the mapped region; PointerOffset moves it to the
        // view's first byte.
        Start = start + view.PointerOffset;
    }

    public byte* Start { get; }

    public long Length { get; }

    /// <summary>Maps the file; throws <see cref="IOException"/> when it cannot be read, <see cref="InvalidDataException"/> when it is empty.</summary>
    public static MappedFontFile Open(string path)
    {
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        MemoryMappedFile map;
        long length;
        try
        {
            length = stream.Length;
            // Tested before mapping, since CreateFromFile with capacity 0 rejects an empty file
            // with an ArgumentException.
            if (length == 0) throw new InvalidDataException($"{path} is not a TrueType or OpenType font");
            // From here the map owns the stream, so disposing the map also closes the file.
            map = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        try
        {
            return new MappedFontFile(map, map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read), length);
        }
        catch
        {
            map.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        // Balances AcquirePointer; otherwise the handle's reference count would keep the memory
        // mapped after the view is disposed.
        _view.SafeMemoryMappedViewHandle.ReleasePointer();
        _view.Dispose();
        _map.Dispose();
    }
}

/*
 * Converts a PixelImage to PNG bytes and back. Encode filters the rows, compresses them as one
 * zlib stream and wraps the result in three checksummed chunks. Decode is the guarded entry to
 * DecodeOrThrow, which walks the chunks, gathers the compressed data, inflates it and undoes the
 * row filters from the top down, because a row may depend on the one above. Both directions share
 * the signature and the CRC table, which are filled once and then only read.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vexlor.Engine.Rendering;

/// <summary>PNG reading and writing for 8-bit images (grey, grey+alpha, RGB, RGBA; no interlacing).</summary>
internal static class Png
{
    static readonly byte[] SIGNATURE = { 137, 80, 78, 71, 13, 10, 26, 10 };
    static readonly uint[] crcTable = MakeCrcTable();

    public static byte[] Encode(PixelImage image, bool includeAlpha)
    {
        var channels = includeAlpha ? 4 : 3;
        var stride = image.width * channels;
        // Each row takes one extra byte in front for its filter number.
        var raw = new byte[(stride + 1) * image.height];
        var px = image.Pixels;
        // Starts as zeros, so the top row is stored unchanged by the subtraction below.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < image.height; y++)
        {
            var o = 0;
            for (var x = 0; x < image.width; x++)
            {
                var p = px[y * image.width + x];
                line[o++] = p.r; line[o++] = p.g; line[o++] = p.b;
                if (includeAlpha) line[o++] = p.a;
            }
            // Filter "Up" suits rendered pictures (smooth vertically) and is cheap.
            var row = y * (stride + 1);
            raw[row] = 2;
            // The difference wraps modulo 256 and the reader's addition wraps back: 10 below 250
            // is stored as 16, and 16 + 250 gives 10 again.
            for (var i = 0; i < stride; i++) raw[row + 1 + i] = (byte)(line[i] - prev[i]);
            (prev, line) = (line, prev);
        }

        using var compressed = new MemoryStream();
        // The compressor must be disposed before the length is read, since that writes its last
        // block; leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);

        using var png = new MemoryStream();
        png.Write(SIGNATURE);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, image.width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), image.height);
        ihdr[8] = 8;
        // Bytes 10 to 12 (compression, filter method, interlacing) stay 0.
        ihdr[9] = (byte)(includeAlpha ? 6 : 2);
        WriteChunk(png, "IHDR", ihdr);
        // GetBuffer returns the whole backing array, which can be longer than the data, hence the
        // cut to Length.
        WriteChunk(png, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(png, "IEND", ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    /// <summary>
    /// A null array is treated as empty, so it fails the signature check and gives the same warning
    /// and null result.
    /// </summary>
    public static PixelImage? Decode(byte[]? data)
    {
        try { return DecodeOrThrow(data ?? Array.Empty<byte>()); }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            Log.Warning($"Not a readable PNG: {e.Message}");
            return null;
        }
    }

    static PixelImage DecodeOrThrow(byte[] data)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(SIGNATURE)) throw new InvalidDataException("missing PNG signature");
        int width = 0, height = 0, colorType = -1;
        using var idat = new MemoryStream();
        var pos = 8;
        // 12 is the size of an empty chunk: length, type and checksum, four bytes each.
        while (pos + 12 <= data.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            if (len < 0 || pos + 12 + len > data.Length) throw new InvalidDataException("truncated chunk");
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            // The checksum covers the type and the body but not the length field, hence len + 4.
            if (Crc(data.AsSpan(pos + 4, len + 4)) != BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos + 8 + len)))
                throw new InvalidDataException($"bad checksum in chunk {type}");
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    colorType = body[9];
                    if (body[8] != 8) throw new InvalidDataException($"bit depth {body[8]} is not supported");
                    if (body[12] != 0) throw new InvalidDataException("interlaced images are not supported");
                    // The cap keeps the buffer size below within an int: at worst, one-pixel-wide
                    // RGBA needs 5 × 2^28 = 1,342,177,280 bytes.
                    if (width <= 0 || height <= 0 || (long)width * height > 1 << 28) throw new InvalidDataException($"size {width}x{height}");
                    break;
                // Image data may be split over several chunks; they form one zlib stream, so they
                // are joined before inflating.
                case "IDAT": idat.Write(body); break;
                // A break would only leave the switch; moving pos to the end stops the loop, and
                // bytes after this chunk are ignored.
                case "IEND": pos = data.Length; continue;
            }
            pos += 12 + len;
        }
        // Without a header chunk colorType is still -1 and is rejected here, before any buffer is
        // sized.
        var channels = colorType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"colour type {colorType} is not supported") };
        var stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);

        var image = new PixelImage(width, height);
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = raw[row];
            for (var i = 0; i < stride; i++)
            {
                var x = raw[row + 1 + i];
                // The neighbours are the same channel of the pixel to the left, above, and above
                // left, already unfiltered; outside the image they count as 0.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                cur[i] = filter switch
                {
                    0 => x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + ((a + b) >> 1)),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                };
            }
            for (var xPix = 0; xPix < width; xPix++)
            {
                var o = xPix * channels;
                // Pixels is the image's own array, so this fills the image. Grey is repeated in
                // all three colours, and formats without alpha become opaque.
                image.Pixels[y * width + xPix] = channels switch
                {
                    1 => new Color32(cur[o], cur[o], cur[o], 255),
                    2 => new Color32(cur[o], cur[o], cur[o], cur[o + 1]),
                    3 => new Color32(cur[o], cur[o + 1], cur[o + 2], 255),
                    _ => new Color32(cur[o], cur[o + 1], cur[o + 2], cur[o + 3]),
                };
            }
            (prev, cur) = (cur, prev);
        }
        return image;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. With a = 10, b = 20, c = 12 the estimate is 18,
    /// the distances are 8, 2 and 6, and b wins. Ties go to a, then b; that order is part of the
    /// format, so changing it would corrupt decoded rows.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        for (var i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(body);
        // The checksum runs over type and body in two steps, so the final inversion comes only
        // after the second.
        var crc = UpdateCrc(0xFFFFFFFFu, head[4..]);
        crc = UpdateCrc(crc, body) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    static uint Crc(ReadOnlySpan<byte> bytes) => UpdateCrc(0xFFFFFFFFu, bytes) ^ 0xFFFFFFFFu;

    /// <summary>
    /// Advances a running checksum without the starting value or final inversion, which callers
    /// supply; this lets data be fed in pieces.
    /// </summary>
    static uint UpdateCrc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Eight single-bit steps are worked out ahead for each byte value. For n = 128, seven
            // shifts leave 1 and the eighth step gives 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}

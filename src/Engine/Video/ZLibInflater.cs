using System.Buffers.Binary;

namespace Gearshift.Engine;

/// <summary>
/// Inflates a zlib stream into a caller's buffer with tables made once, so decoding video frame after video frame
/// allocates nothing (the framework's zlib stream costs a handful of objects, and a finalizer, on every frame).
/// Damaged data throws <see cref="InvalidDataException"/>. The trailing checksum is not verified: a pass over every
/// frame would cost more than the decode, and the structure and size checks already catch a truncated or garbled frame.
/// </summary>
internal sealed class ZLibInflater
{
    private const int MaxBits = 15;
    private const int FastBits = 10;
    private const int FastMask = (1 << FastBits) - 1;
    private const int EndOfBlock = 256;

    /// <summary>A canonical Huffman code: symbols by code length, and a table for every code of up to <see cref="FastBits"/> bits.</summary>
    private sealed class Code(int symbols)
    {
        public readonly short[] Count = new short[MaxBits + 1];
        public readonly short[] Symbol = new short[symbols];
        /// <summary>Indexed by the next bits of input: symbol &lt;&lt; 4 | code length, or 0 for a longer code.</summary>
        public readonly ushort[] Fast = new ushort[1 << FastBits];
    }

    private ref struct Bits
    {
        public ReadOnlySpan<byte> Input;
        public int Position;
        public ulong Buffer;
        public int Count;

        /// <summary>Tops the bit buffer up; past the end of the input it reads zeros, which <see cref="Overran"/> then reports.</summary>
        public void Refill()
        {
            if (Position + 8 <= Input.Length)
            {
                // Eight bytes at once, keeping the whole bytes that fit.
                Buffer |= BinaryPrimitives.ReadUInt64LittleEndian(Input[Position..]) << Count;
                Position += (63 - Count) >> 3;
                Count |= 56;
                return;
            }
            while (Count <= 56)
            {
                ulong b = Position < Input.Length ? Input[Position] : 0u;
                Position++;
                Buffer |= b << Count;
                Count += 8;
            }
        }

        public int Take(int n)
        {
            if (n == 0) return 0;
            if (Count < n) Refill();
            var v = (int)(Buffer & ((1ul << n) - 1));
            Buffer >>= n;
            Count -= n;
            return v;
        }

        public void Drop(int n)
        {
            Buffer >>= n;
            Count -= n;
        }

        public readonly bool Overran => (long)Position * 8 - Count > (long)Input.Length * 8;
    }

    // Arrays, not span properties: a span of ushort constants is built anew at every use.
    private static readonly ushort[] LengthBase = [3, 4, 5, 6, 7, 8, 9, 10, 11, 13, 15, 17, 19, 23, 27, 31, 35, 43, 51, 59, 67, 83, 99, 115, 131, 163, 195, 227, 258];
    private static ReadOnlySpan<byte> LengthExtra => [0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 0];
    private static readonly ushort[] DistanceBase = [1, 2, 3, 4, 5, 7, 9, 13, 17, 25, 33, 49, 65, 97, 129, 193, 257, 385, 513, 769, 1025, 1537, 2049, 3073, 4097, 6145, 8193, 12289, 16385, 24577];
    private static ReadOnlySpan<byte> DistanceExtra => [0, 0, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13];
    private static ReadOnlySpan<byte> CodeLengthOrder => [16, 17, 18, 0, 8, 7, 9, 6, 10, 5, 11, 4, 12, 3, 13, 2, 14, 1, 15];

    private readonly Code _fixedLiterals = new(288);
    private readonly Code _fixedDistances = new(30);
    private readonly Code _literals = new(288);
    private readonly Code _distances = new(30);
    private readonly Code _codeLengths = new(19);
    private readonly byte[] _lengths = new byte[288 + 32];
    private readonly short[] _offsets = new short[MaxBits + 2];

    public ZLibInflater()
    {
        var lengths = _lengths.AsSpan(0, 288);
        lengths[..144].Fill(8);
        lengths[144..256].Fill(9);
        lengths[256..280].Fill(7);
        lengths[280..].Fill(8);
        Build(_fixedLiterals, lengths);
        _lengths.AsSpan(0, 30).Fill(5);
        Build(_fixedDistances, _lengths.AsSpan(0, 30));
    }

    /// <summary>Inflates <paramref name="zlib"/>, which must fill <paramref name="output"/> exactly.</summary>
    public void Inflate(ReadOnlySpan<byte> zlib, Span<byte> output)
    {
        if (zlib.Length < 2 || (zlib[0] & 0x0F) != 8 || zlib[0] >> 4 > 7 || (zlib[0] << 8 | zlib[1]) % 31 != 0 || (zlib[1] & 0x20) != 0)
            throw new InvalidDataException("not a zlib stream (bad header)");
        var bits = new Bits { Input = zlib, Position = 2 };
        var written = 0;
        bool last;
        do
        {
            last = bits.Take(1) == 1;
            switch (bits.Take(2))
            {
                case 0: written = Stored(ref bits, output, written); break;
                case 1: written = Inflate(ref bits, _fixedLiterals, _fixedDistances, output, written); break;
                case 2:
                    ReadDynamicCodes(ref bits);
                    written = Inflate(ref bits, _literals, _distances, output, written);
                    break;
                default: throw new InvalidDataException("bad block type");
            }
            if (bits.Overran) throw new InvalidDataException("the data ends early");
        } while (!last);
        if (written != output.Length) throw new InvalidDataException($"{written} bytes where {output.Length} were expected");
    }

    private static int Stored(ref Bits bits, Span<byte> output, int written)
    {
        bits.Drop(bits.Count % 8);
        var length = bits.Take(16);
        if ((length ^ 0xFFFF) != bits.Take(16)) throw new InvalidDataException("a stored block's length is damaged");
        // Hand the whole bytes still in the bit buffer back to the input, then copy straight from it.
        var at = bits.Position - bits.Count / 8;
        bits.Buffer = 0;
        bits.Count = 0;
        if (at + length > bits.Input.Length) throw new InvalidDataException("the data ends early");
        if (written + length > output.Length) throw new InvalidDataException("more data than the frame holds");
        bits.Input.Slice(at, length).CopyTo(output[written..]);
        bits.Position = at + length;
        return written + length;
    }

    private void ReadDynamicCodes(ref Bits bits)
    {
        var literalCount = bits.Take(5) + 257;
        var distanceCount = bits.Take(5) + 1;
        var codeLengthCount = bits.Take(4) + 4;
        if (literalCount > 286 || distanceCount > 30) throw new InvalidDataException("too many codes in a block");
        var lengths = _lengths.AsSpan();
        lengths[..19].Clear();
        for (var i = 0; i < codeLengthCount; i++) lengths[CodeLengthOrder[i]] = (byte)bits.Take(3);
        Build(_codeLengths, lengths[..19]);

        var total = literalCount + distanceCount;
        for (var i = 0; i < total;)
        {
            var symbol = Decode(ref bits, _codeLengths);
            if (symbol < 16)
            {
                lengths[i++] = (byte)symbol;
                continue;
            }
            byte repeated = 0;
            int times;
            if (symbol == 16)
            {
                if (i == 0) throw new InvalidDataException("a length repeat with no length before it");
                repeated = lengths[i - 1];
                times = 3 + bits.Take(2);
            }
            else times = symbol == 17 ? 3 + bits.Take(3) : 11 + bits.Take(7);
            if (i + times > total) throw new InvalidDataException("code lengths run past their count");
            lengths.Slice(i, times).Fill(repeated);
            i += times;
        }
        if (lengths[EndOfBlock] == 0) throw new InvalidDataException("a block without an end code");
        Build(_literals, lengths[..literalCount]);
        Build(_distances, lengths.Slice(literalCount, distanceCount));
    }

    private static int Inflate(ref Bits bits, Code literals, Code distances, Span<byte> output, int written)
    {
        while (true)
        {
            var symbol = Decode(ref bits, literals);
            if (symbol < EndOfBlock)
            {
                if (written >= output.Length) throw new InvalidDataException("more data than the frame holds");
                output[written++] = (byte)symbol;
                continue;
            }
            if (symbol == EndOfBlock) return written;
            symbol -= 257;
            if (symbol >= LengthBase.Length) throw new InvalidDataException("bad length code");
            var length = LengthBase[symbol] + bits.Take(LengthExtra[symbol]);
            var d = Decode(ref bits, distances);
            if (d >= DistanceBase.Length) throw new InvalidDataException("bad distance code");
            var distance = DistanceBase[d] + bits.Take(DistanceExtra[d]);
            if (distance > written) throw new InvalidDataException("a match reaches before the start");
            if (written + length > output.Length) throw new InvalidDataException("more data than the frame holds");
            CopyMatch(output, written, distance, length);
            written += length;
        }
    }

    /// <summary>
    /// Repeats the last <paramref name="distance"/> bytes: a match shorter than its distance is one copy; a longer one
    /// is periodic, so each copy can take everything written since the match began, doubling the chunk each time.
    /// </summary>
    private static void CopyMatch(Span<byte> output, int at, int distance, int length)
    {
        if (distance == 1)
        {
            output.Slice(at, length).Fill(output[at - 1]);
            return;
        }
        var from = at - distance;
        while (length > 0)
        {
            var chunk = Math.Min(at - from, length);
            output.Slice(from, chunk).CopyTo(output[at..]);
            at += chunk;
            length -= chunk;
        }
    }

    private static int Decode(ref Bits bits, Code code)
    {
        if (bits.Count < MaxBits) bits.Refill();
        int entry = code.Fast[(int)bits.Buffer & FastMask];
        if (entry != 0)
        {
            bits.Drop(entry & 0xF);
            return entry >> 4;
        }
        // A longer code: walk the lengths one bit at a time (codes are stored first bit first).
        int value = 0, first = 0, index = 0;
        for (var length = 1; length <= MaxBits; length++)
        {
            value |= (int)(bits.Buffer >> (length - 1)) & 1;
            int count = code.Count[length];
            if (value - count < first)
            {
                bits.Drop(length);
                return code.Symbol[index + value - first];
            }
            index += count;
            first = (first + count) << 1;
            value <<= 1;
        }
        throw new InvalidDataException("a code that is not in its table");
    }

    private void Build(Code code, ReadOnlySpan<byte> lengths)
    {
        var count = code.Count.AsSpan();
        count.Clear();
        foreach (var l in lengths) count[l]++;
        count[0] = 0;
        var left = 1;
        for (var l = 1; l <= MaxBits; l++)
        {
            left = (left << 1) - count[l];
            if (left < 0) throw new InvalidDataException("a code with more symbols than its lengths allow");
        }

        var offsets = _offsets.AsSpan();
        offsets[1] = 0;
        for (var l = 1; l <= MaxBits; l++) offsets[l + 1] = (short)(offsets[l] + count[l]);
        for (var s = 0; s < lengths.Length; s++)
            if (lengths[s] != 0) code.Symbol[offsets[lengths[s]]++] = (short)s;

        // Canonical codes are consecutive within a length; each is entered bit-reversed, as it arrives in the input.
        var fast = code.Fast.AsSpan();
        fast.Clear();
        int next = 0, index = 0;
        for (var l = 1; l <= FastBits; l++)
        {
            for (var k = 0; k < count[l]; k++, next++)
            {
                var entry = (ushort)(code.Symbol[index++] << 4 | l);
                for (var i = Reverse(next, l); i < fast.Length; i += 1 << l) fast[i] = entry;
            }
            next <<= 1;
        }
    }

    private static int Reverse(int value, int bits)
    {
        var r = 0;
        for (var i = 0; i < bits; i++, value >>= 1) r = r << 1 | (value & 1);
        return r;
    }
}

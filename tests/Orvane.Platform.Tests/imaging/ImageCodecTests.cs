/*
 * Checks that pictures survive PNG encoding, that PNG and JPEG bytes decode, and that anything
 * damaged, oversized or in another format is refused with null instead of an exception or a hang.
 * The inputs are made in memory: Checker supplies pixels, SmallJpeg a tiny JPEG, and tests spoil
 * them by overwriting bytes at known offsets. Both helpers build a new array on each call, so a
 * test may change its copy. The rest covers decoding in the background under a headless host and
 * reducing a picture's size.
 */
using Orvane.Platform.Imaging;

namespace Orvane.Platform.Tests.Imaging;

public class ImageCodecTests
{
    /// <summary>
    /// Neighbouring pixels differ in red, green and alpha, so swapped rows, columns or channels
    /// show up in a comparison. Half of the pixels are partly transparent, so an encoder that
    /// dropped alpha or multiplied it into the colours would fail too.
    /// </summary>
    private static DecodedImage Checker(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            // Column plus row, even or odd. At width 7, pixel 7 is column 0 of row 1, an odd sum,
            // so it gets red 10 and alpha 128.
            var on = (i % width + i / width) % 2 == 0;
            rgba[i * 4] = on ? (byte)255 : (byte)10;
            rgba[i * 4 + 1] = (byte)(i % 256);
            rgba[i * 4 + 2] = 40;
            rgba[i * 4 + 3] = (byte)(on ? 255 : 128);
        }
        return new DecodedImage(width, height, rgba);
    }

    [Fact]
    public void Png_round_trips_exactly()
    {
        // Unequal sides, so that a mix-up of width and height cannot pass.
        var image = Checker(7, 3);
        var png = ImageCodec.EncodePng(image);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        var back = ImageCodec.TryDecode(png)!;
        Assert.Equal((7, 3), (back.Width, back.Height));
        Assert.Equal(image.Rgba, back.Rgba);
    }

    /// <summary>A 2x1 baseline JPEG written by a common encoder.</summary>
    private static byte[] SmallJpeg() => Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAgGBgcGBQgHBwcJCQgKDBQNDAsLDBkSEw8UHRofHh0aHBwgJC4nICIsIxwcKDcpLDAxNDQ0Hyc5PTgyPC4zNDL/wAALCAABAAIBAREA/8QAFAABAAAAAAAAAAAAAAAAAAAACf/EABQQAQAAAAAAAAAAAAAAAAAAAAD/2gAIAQEAAD8AKp//2Q==");

    [Fact]
    public void Jpeg_decodes_to_its_own_size()
    {
        var image = ImageCodec.TryDecode(SmallJpeg());
        Assert.NotNull(image);
        Assert.Equal((2, 1), (image.Width, image.Height));
        // Two pixels of four bytes: the result is RGBA although JPEG stores no alpha. Colours are
        // not compared, since the format is lossy.
        Assert.Equal(8, image.Rgba.Length);
    }

    /// <summary>
    /// The first value of each row only labels a failure. The last row is the complete eight-byte
    /// PNG signature, so recognising the signature is not enough to accept the bytes.
    /// </summary>
    public static TheoryData<string, byte[]> NotPictures => new()
    {
        { "empty", [] },
        { "text", "this is not a picture"u8.ToArray() },
        { "json", "{\"pinPoints\":[]}"u8.ToArray() },
        { "png header only", [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A] },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void Bytes_that_are_not_a_picture_give_none(string @case, byte[] bytes) =>
        Assert.True(ImageCodec.TryDecode(bytes) is null, @case);

    [Fact]
    public void A_truncated_png_gives_none()
    {
        var png = ImageCodec.EncodePng(Checker(64, 64));
        // The first half still begins like a good PNG, so the refusal has to come from noticing
        // that the rest is missing.
        Assert.Null(ImageCodec.TryDecode(png[..(png.Length / 2)]));
    }

    /// <summary>A 2x2 PNG with one byte changed: such damage made the decoder throw instead of refusing the bytes.</summary>
    [Theory]
    [InlineData("chunk length byte that asks for a huge buffer", 33, 54)]
    [InlineData("chunk type byte", 36, 12)]
    public void A_damaged_png_gives_none(string @case, int position, byte value)
    {
        var png = ImageCodec.EncodePng(new DecodedImage(2, 2, Enumerable.Repeat(new byte[] { 10, 0, 0, 255 }, 4).SelectMany(b => b).ToArray()));
        // The signature takes 8 bytes and the IHDR chunk 25, so the next chunk starts at 33 with
        // its four-byte length, highest byte first. Both positions fall in that length: 54 at
        // position 33 asks for more than 900 million bytes, and position 36 is its lowest byte.
        png[position] = value;
        // Declared outside the lambda so that the result and the exception can be checked
        // together, with the exception's type in the message.
        var decoded = (DecodedImage?)null;
        var error = Record.Exception(() => decoded = ImageCodec.TryDecode(png));
        Assert.True(error is null && decoded is null, $"{@case}: {error?.GetType().Name}");
    }

    /// <summary>
    /// A JPEG whose first segment claims to run past the end of the bytes: the decoder searched for the next marker
    /// forever, which froze the main thread on one bad download. Bounded here so that a fault fails the test.
    /// </summary>
    [Theory]
    [InlineData("first segment", 4)]
    [InlineData("quantisation table", 22)]
    public async Task A_jpeg_segment_longer_than_the_bytes_gives_none_at_once(string @case, int lengthPosition)
    {
        var jpeg = SmallJpeg();
        // The high byte of a segment's two-byte length. With 0x1F there the segment claims at
        // least 7936 bytes, far more than this picture has.
        jpeg[lengthPosition] = 0x1F;
        var decode = Task.Run(() => ImageCodec.TryDecode(jpeg));
        // A decoder stuck in a loop cannot be cancelled, so it runs on another thread and the test
        // waits for whichever ends first, the decoder or ten seconds.
        var finished = await Task.WhenAny(decode, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(finished == decode, $"{@case}: the decoder did not return");
        // Awaiting the finished task also rethrows anything the decoder threw, so an exception
        // fails the test as well.
        Assert.Null(await decode);
    }

    [Theory]
    [InlineData("GIF", "R0lGODlhAQABAIAAAAAAAP///yH5BAEAAAAALAAAAAABAAEAAAIBRAA7")]
    [InlineData("BMP", "Qk06AAAAAAAAADYAAAAoAAAAAQAAAAEAAAABABgAAAAAAAQAAAATCwAAEwsAAAAAAAAAAAAAAAD/AA==")]
    public void Pictures_in_other_formats_give_none(string @case, string base64) =>
        Assert.True(ImageCodec.TryDecode(Convert.FromBase64String(base64)) is null, @case);

    /// <summary>
    /// 2 by 2 pixels need 16 bytes and get 15. Unlike bad bytes given to the decoder, a wrong
    /// buffer is the caller's mistake and throws.
    /// </summary>
    [Fact]
    public void Encoding_refuses_a_buffer_of_the_wrong_size() =>
        Assert.Throws<ArgumentException>(() => ImageCodec.EncodePng(new DecodedImage(2, 2, new byte[15])));

    /// <summary>A small real picture whose header has been made to declare another size.</summary>
    private static byte[] Declaring(string format, int width, int height)
    {
        var bytes = format == "png" ? ImageCodec.EncodePng(Checker(2, 2)) : SmallJpeg();
        if (format == "png")
        {
            // Width and height are the first fields of IHDR, after 8 bytes of signature, 4 of
            // length and 4 of type. The chunk's checksum is left as it was, yet the test still
            // expects the message about size.
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
            return bytes;
        }

        // The baseline frame header: marker (2 bytes), segment length (2), sample precision (1),
        // then height at 5 and width at 7, in the opposite order to PNG.
        var frame = bytes.AsSpan().IndexOf((ReadOnlySpan<byte>)[0xFF, 0xC0]);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(frame + 5), (ushort)height);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(frame + 7), (ushort)width);
        return bytes;
    }

    /// <summary>
    /// Each side is limited by itself: 4097 by 1 is refused although it has few pixels. 65535 is
    /// the largest side a JPEG header can hold.
    /// </summary>
    [Theory]
    [InlineData("png", 16000, 16000)]
    [InlineData("png", 4097, 1)]
    [InlineData("png", 1, 4097)]
    [InlineData("jpeg", 1, 5000)]
    [InlineData("jpeg", 65535, 2)]
    public void A_picture_whose_header_declares_more_than_the_limit_is_refused_before_decoding(string format, int width, int height)
    {
        Assert.Null(ImageCodec.TryDecode(Declaring(format, width, height), out var problem));
        Assert.Equal($"a picture of {width}x{height} pixels, more than the 4096x4096 allowed", problem);
    }

    [Fact]
    public void A_picture_as_wide_as_the_limit_decodes()
    {
        var image = ImageCodec.TryDecode(ImageCodec.EncodePng(Checker(ImageCodec.MaxSide, 1)), out var problem);
        // The limit itself is allowed, and on success the problem is an empty string.
        Assert.Equal((ImageCodec.MaxSide, 1, ""), (image!.Width, image.Height, problem));
    }

    [Fact]
    public void A_routine_waits_for_a_picture_decoded_in_the_background_while_frames_go_on()
    {
        var host = new Orvane.Platform.Hosting.HeadlessHost();
        var result = new List<string>();
        System.Collections.IEnumerator Wait()
        {
            var decoding = ImageCodec.DecodeInBackground(ImageCodec.EncodePng(Checker(300, 200)));
            yield return decoding;
            result.Add($"{decoding.Image!.Width}x{decoding.Image.Height}");
            // Three bytes that are no picture: the wait must still end, with the reason in
            // Problem, or the routine would never reach its second result.
            var refused = ImageCodec.DecodeInBackground([1, 2, 3]);
            yield return refused;
            result.Add(refused.Problem);
        }

        new Orvane.Platform.Core.GameObject("Waiter").AddComponent<Waiter>().StartCoroutine(Wait());
        // Decoding takes real time on another thread while the loop runs frames, so the limit is a
        // clock and not a number of steps.
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (result.Count < 2 && patience.Elapsed < TimeSpan.FromSeconds(10)) host.Step();

        Assert.Equal(["300x200", "not a PNG or JPEG picture"], result);
    }

    [Fact]
    public void A_reduced_picture_fits_the_side_given_each_pixel_the_mean_of_its_block()
    {
        // 5 x 3 grey values 0, 10, 20 ... by row; reduced by 3 the one pixel left is the mean of the left 3 x 3 block.
        var grey = Enumerable.Range(0, 15).SelectMany(i => new[] { (byte)(i * 10), (byte)(i * 10), (byte)(i * 10), (byte)255 }).ToArray();
        var picture = new DecodedImage(5, 3, grey);

        var reduced = ImageCodec.Reduce(picture, maxSide: 2);

        Assert.Equal((1, 1), (reduced.Width, reduced.Height));
        // The block holds 0, 10, 20, 50, 60, 70, 100, 110 and 120, which add up to 540, and 540 /
        // 9 is 60. The two columns on the right do not fill a block and are dropped.
        Assert.Equal(new byte[] { 60, 60, 60, 255 }, reduced.Rgba);
        // A picture that already fits comes back as the same object, not a copy, so its buffer is
        // shared with the caller.
        Assert.Same(picture, ImageCodec.Reduce(picture, maxSide: 5));
        var wide = ImageCodec.Reduce(new DecodedImage(4096, 2, new byte[4096 * 2 * 4]), maxSide: 1024);
        // The factor is 4096 / 1024 = 4. Two rows divided by 4 would leave none, so the height is
        // held at 1.
        Assert.Equal((1024, 1), (wide.Width, wide.Height));
    }

    /// <summary>
    /// Empty because it only gives the coroutine a component to run on.
    /// </summary>
    public sealed class Waiter : Orvane.Platform.Core.Behaviour
    {
    }
}

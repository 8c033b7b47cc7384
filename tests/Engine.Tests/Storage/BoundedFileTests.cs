/*
 * Checks that BoundedFile refuses a symbolic link whose target holds more than the limit and reads
 * in full what fits. The files live in a fresh temporary folder that Dispose deletes.
 */
using Cogwain.Engine.Storage;

namespace Cogwain.Engine.Tests.Storage;

public sealed class BoundedFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cogwain-bounded-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public void A_link_to_a_device_that_never_ends_is_read_no_further_than_the_limit(string device)
    {
        var link = File.CreateSymbolicLink(Path.Combine(_dir, "values.json"), device).FullName;

        // Neither device has an end, so this call returns only if the reading itself stops once
        // past the limit.
        var refused = Assert.Throws<IOException>(() => BoundedFile.ReadAllBytes(link, 1024));
        Assert.Equal("it is larger than 1024 bytes", refused.Message);
    }

    [Fact]
    public void A_link_to_a_large_file_is_judged_by_the_target_and_a_file_at_the_limit_is_read_whole()
    {
        var big = Path.Combine(_dir, "big.json");
        File.WriteAllBytes(big, new byte[1025]);
        var link = File.CreateSymbolicLink(Path.Combine(_dir, "link.json"), big).FullName;
        Assert.Throws<IOException>(() => BoundedFile.ReadAllBytes(link, 1024));

        // The same path now holds 10 bytes, 3 of byte-order mark and 7 of JSON, so the link fits.
        // The raw read below keeps the mark and passes with a limit equal to the length.
        File.WriteAllText(big, "\uFEFF{\"a\":1}");
        Assert.Equal("{\"a\":1}", BoundedFile.ReadAllText(link, 1024)); // the byte-order mark is skipped
        Assert.Equal(File.ReadAllBytes(big), BoundedFile.ReadAllBytes(big, new FileInfo(big).Length));
    }
}

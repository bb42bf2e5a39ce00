/*
 * Checks the engine's own Sha256 against fixed digests and against the platform's SHA256 over many
 * lengths.
 */
using System.Text;
using FruitStand.Engine.Storage;

namespace FruitStand.Engine.Tests.Storage;

public sealed class Sha256Tests
{
    /// <summary>
    /// The last message is 56 bytes: with a padding byte and the 8-byte length it needs 65, so it
    /// spills into a second 64-byte block.
    /// </summary>
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void Known_messages_give_the_published_digests(string message, string digest)
    {
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.HashData(Encoding.ASCII.GetBytes(message))));
    }

    [Fact]
    public void Every_length_across_the_block_and_padding_edges_matches_the_system_digest()
    {
        // a save written before the checksum moved here must still check out, whatever its length
        var random = new Random(7);
        // Passes 55 and 56, where padding starts to need another block, and the full blocks at 64,
        // 128, 192 and 256.
        for (var length = 0; length <= 300; length++)
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.HashData(data));
        }

        // This makes 1562 whole blocks and 35 bytes over.
        var large = new byte[100_003];
        random.NextBytes(large);
        Assert.Equal(System.Security.Cryptography.SHA256.HashData(large), Sha256.HashData(large));
    }
}

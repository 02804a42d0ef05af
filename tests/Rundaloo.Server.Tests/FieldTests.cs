/*
 * Pins down which avatar addresses Fields.IsAvatar takes, by the host they point at. One list
 * holds hosts on the viewer's own machine or network, the other holds public hosts close to them,
 * so a rule that is too loose or too strict fails a case.
 */
using Rundaloo.Server.Protocol;

namespace Rundaloo.Server.Tests;

public sealed class FieldTests
{
    [Theory]
    // Loopback and "this network" in every spelling the address parser or a resolver takes.
    [InlineData("http://127.0.0.1:22/")]
    [InlineData("http://127.1/")]
    [InlineData("http://2130706433/")]
    [InlineData("http://0x7f000001/")]
    [InlineData("http://017700000001/")]
    [InlineData("http://0177.0.0.1/")]
    [InlineData("http://0x7f.0x0.0x0.0x1/")]
    [InlineData("http://127.0.0.1./")]
    [InlineData("http://127\u30020\u30020\u30021/")]
    [InlineData("http://0/")]
    [InlineData("http://0.0.0.0/")]
    [InlineData("http://localhost/")]
    [InlineData("http://LocalHost./a.png")]
    [InlineData("http://pics.localhost/a.png")]
    [InlineData("http://user@127.0.0.1/")]
    [InlineData("http://[::1]:80/")]
    [InlineData("http://[::]/")]
    [InlineData("http://[::ffff:127.0.0.1]/")]
    [InlineData("http://[::ffff:7f00:1]/")]
    [InlineData("http://[0:0:0:0:0:ffff:a9fe:a9fe]/")]
    [InlineData("http://[64:ff9b::10.0.0.1]/")]
    [InlineData("http://[2002:c0a8:0101::1]/")]
    // Private, link-local, carrier-grade, multicast and unique-local ranges.
    [InlineData("http://10.1.2.3/")]
    [InlineData("http://172.16.0.1/")]
    [InlineData("http://172.31.255.255/")]
    [InlineData("http://192.168.1.1/")]
    [InlineData("http://169.254.169.254/latest/meta-data/")]
    [InlineData("http://100.64.0.1/")]
    [InlineData("http://100.127.255.254/")]
    [InlineData("http://224.0.0.1/")]
    [InlineData("http://255.255.255.255/")]
    [InlineData("http://[fe80::1%25eth0]/")]
    [InlineData("http://[fc00::1]/")]
    [InlineData("http://[fd12:3456::1]/")]
    [InlineData("http://[ff02::1]/")]
    public void Avatar_hosts_on_the_viewers_own_machine_or_network_are_refused(string url) =>
        Assert.False(Fields.IsAvatar(url, 512), url);

    [Theory]
    [InlineData("https://pics.example/me.png")]
    [InlineData("http://93.184.216.34/a.png")]
    [InlineData("http://172.32.0.1/a.png")]
    [InlineData("http://100.128.0.1/a.png")]
    [InlineData("http://[2606:4700::1111]/a.png")]
    [InlineData("http://[2002:5db8:d822::1]/a.png")]
    [InlineData("http://10.example/a.png")]
    [InlineData("http://localhost.example/a.png")]
    [InlineData("Null")]
    public void Public_avatar_hosts_are_taken(string url) => Assert.True(Fields.IsAvatar(url, 512), url);
}

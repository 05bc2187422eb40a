/*
 * Checks AudioClip.FromOgg against a short Vorbis stream kept in the source as base64, so the
 * tests need neither an asset file nor an encoder. The first test decodes it whole and measures
 * the result against the tone it was made from. The second cuts the stream short and limits what
 * kind of exception may come out. They share only the constant string, which each decodes into
 * bytes of its own.
 */
namespace Quarvel.Engine.Tests;

public class OggTests
{
    // 0.1 s of a 440 Hz sine at half scale, mono 16 kHz, encoded with sox ("synth 0.1 sine 440 vol 0.5").
    private const string Tone440 =
        "T2dnUwACAAAAAAAAAADbvet5AAAAAEblACABHgF2b3JiaXMAAAAAAYA+AAAAAAAAgD4AAAAAAACqAU9nZ1MAAAAAAAAAAAAA273r" +
        "eQEAAACIRUsjDmD///////////////+aA3ZvcmJpczQAAABYaXBoLk9yZyBsaWJWb3JiaXMgSSAyMDIwMDcwNCAoUmVkdWNpbmcg" +
        "RW52aXJvbm1lbnQpAQAAABgAAABDb21tZW50PVByb2Nlc3NlZCBieSBTb1gBBXZvcmJpcyJCQ1YBAAgAAIAgChnGgNCQVQAAEAAA" +
        "QohGxlCnlASXgoUQR8RQh5DzUGrpIHhKYcmY9BRrEEII33vPvffeeyA0ZBUAAAQAQBgFDmLgMQlCCKEYxQlRnCkIQghhOQmWch46" +
        "CUL3IIQQLufecu699x4IDVkFAAACADAIIYQQQgghhBBCCimlFFKKKaaYYsoxxxxzzDHIIIMMOuikk04yqaSTjjLJqKPUWkotxRRT" +
        "bLnFWGutNefca1DKGGOMMcYYY4wxxhhjjDHGCEJDVgEAIAAAhEEGGWQQQgghhRRSiimmHHPMMceA0JBVAAAgAIAAAAAAR5EUyZEc" +
        "yZEkSbIkS9Ikz/Isz/IsTxM1UVNFVXVV27V925d923d12bd92XZ1WZdlWXdtW5d1V9d1Xdd1Xdd1Xdd1Xdd1Xdd1IDRkFQAgAQCg" +
        "IzmOIzmOIzmSIymSAoSGrAIAZAAABADgKI7iOJIjOZZjSZakSZrlWZ7laZ4maqIHhIasAgAAAQAEAAAAAACgKIriKI4jSZalaZrn" +
        "qZ4oiqaqqqJpqqqqmqZpmqZpmqZpmqZpmqZpmqZpmqZpmqZpmqZpmqZpmqZpmkBoyCoAQAIAQMdxHMdRHMdxHMmRJAkIDVkFAMgA" +
        "AAgAwFAUR5Ecy7EkzdIsz/I00TM9V5RN3dRVGwgNWQUAAAIACAAAAAAAwPEcz/EcT/Ikz/Icz/EkT9I0TdM0TdM0TdM0TdM0TdM0" +
        "TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdOA0JBVAAACAAAgiEKGMSA0ZBUAAAQAgBCikTHUKSXBpWAhxBEx1CHkPJRaOgieUlgy" +
        "Jj3FGoQQwvfec++99x4IDVkFAAABABBGgYMYeEyCEEIoRnFCFGcKghBCWE6CpZyHToLQPQghhMu5t5x7770HQkNWAQCAAAAMQggh" +
        "hBBCCCGEkEJKKYWUYooppphyzDHHHHMMMsgggw466aSTTCrppKNMMuootZZSSzHFFFtuMdZaa8059xqUMsYYY4wxxhhjjDHGGGOM" +
        "MYLQkFUAAAgAAGGQQQYZhBBCSCGFlGKKKcccc8wxIDRkFQAACAAgAAAAwFEkRXIkR3IkSZIsyZI0ybM8y7M8y9NETdRUUVVd1XZt" +
        "3/Zl3/ZdXfZtX7ZdXdZlWdZd29Zl3dV1Xdd1Xdd1Xdd1Xdd1Xdd1HQgNWQUASAAA6EiO40iO40iO5EiKpAChIasAABkAAAEAOIqj" +
        "OI7kSI7lWJIlaZJmeZZneZqniZroAaEhqwAAQAAAAQAAAAAAKIqiOIrjSJJlaZrmeaoniqKpqqpomqqqqqZpmqZpmqZpmqZpmqZp" +
        "mqZpmqZpmqZpmqZpmqZpmqZpmiYQGrIKAJAAANBxHMdxFMdxHEdyJEkCQkNWAQAyAAACADAUxVEkx3IsSbM0y7M8TfRMzxVlUzd1" +
        "1QZCQ1YBAIAAAAIAAAAAAHA8x3M8x5M8ybM8x3M8yZM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0" +
        "IDRkJQAABACAIMe0gyQJhKCC5BnEHMSkGYWgguQ6BiXF5CGnoGLkOcmYQeSC0kWmIggNWREARAEAAMYgxhBzyDknpZMUOeekdFIa" +
        "CKGljlJnqbRaYswoldpSrQ2EjlJILaNUYi2tdtRKrSW2AgAAAhwAAAIshEJDVgQAUQAAhDFIKaQUYow5yBxEjDHoGGSGMQYhc05B" +
        "xxyFVCoHHXVQUsMYc45BqKCDVDpHlYNQUkedAACAAAcAgAALodCQFQFAnACAQZI0zdI0z7M0z/M8UVRVTxRV1RI90/RMU1U901RV" +
        "UzVlV1RNWbY80TQ901RVzzRVVTRV2TVN1XU9VbVl01V1WXRV3XZt2bddWRZuT1VlW1RdWzdVV9ZVWbZ9V7ZtXxJFVRVV1XU9VXVd" +
        "1XV123RdXfdUVXZN15Vl03Vt2XVlW1dlWfg1VZVl03Vt2XRd2XZlV7dVWdZt0XV9XZVl4Tdl2fdlW9d9WbeVYXRd21dlWfdNWRZ+" +
        "2ZaF3dV1X5hEUVU9VZVdUVVd13RdW1dd17Y11ZRd03Vt2VRdWVZlWfddV9Z1TVVl2ZRl2zZdV5ZVWfZ1V5Z1W3RdXTdlWfhVV9Z1" +
        "V7eNY7ZtXxhdV/dNWdZ9VZZ1X9Z1YZh129c1VdV9U3Z94XRlXdh93xhmXReOz3V9X5Vt4Vhl2fh14ReWW9eF33NdX1dt2RhW2TaG" +
        "3feNYfZ941h12xhmWze6uk4YfmE4bt84qrYtdHVbWF7dNurGT7iN36ipqq+brmv8piz7uqzbwnD7vnJ8ruv7qiwbvyrbwm/runLs" +
        "vk/5XNcXVlkWhtWWhWHWdWHZhWGp2royvLpvHK+tK8PtC43fV4aqbRvLq9vCMPu28NvCbxy7sTMGAAAMOAAABJhQBgoNWREAxAkA" +
        "WCTJ8yzLEkXLskRRNEVVFUVRVS1NM01N80xT0zzTNE1TdUXTVF1L00xT8zTT1DzNNE3VdFXTNGVTNE3XNVXTdkVVlWXVlWVZdV1d" +
        "Fk3TlUXVdGXTVF1ZdV1XVl1XliVNM03N80xT8zzTNFXTlU1TdV3L81RT80TT9URRVVVTVV1TVWVX8zxT9URPNT1RVFXTNWXVVFVZ" +
        "NlXTlk1TlWXTVW3ZVWVXll3Ztk1VlWVTNV3ZdF3Xdl3Xdl3ZFXZJ00xT8zzT1DxPNU1TdV1TVV3Z8jzV9ERRVTVPNFVVVV3XNFVX" +
        "tjzPVD1RVFVN1FTTdF1ZVlVTVkXVtGVVVXXZNFVZdmXZtl3VdWVTVV3ZVF1ZNlVTdl1XtrmyKqueacqyqaq2bKqq7Mq2beuu6+q2" +
        "qJqya5qqbKuqqruya+u+LMu2LKqq65quKsumqsq2LMu6Lsu2sKuua9um6sq6K8t0WbVd3/Ztuuq6tq/Krq+7smzrru3qsm7bvu+Z" +
        "piybqinbpqrKsiy7tm3Lsi+Mpunapqvasqm6su26rq7LsmzbomnKsqm6rm2qpizLsmz7sizbturKuuzasu27rizbsm0Lu+wKs6+6" +
        "sq27sm0Lq6vatuzbPltXdVUAAMCAAwBAgAlloNCQlQBAFAAAYAxjjEFolHLOOQiNUs45ByFzDkIIqWTOQQihpMw5CKWklDkHoZSU" +
        "QgilpNRaCKGUlForAACgwAEAIMAGTYnFAQoNWQkApAIAGBxH00zTdWXZGBbLEkVVlWXbNobFskRRVWXZtoVjE0VVlWXb1nU0UVRV" +
        "WbZt3VeOU1Vl2bZ9XTgyVVWWbVvXfSNVlm1b14WhkirLtm3rvlFJtm1dN4bjqCTbtu77vnEs8YWhsCyV8JVfOCqBAADwBAcAoAIb" +
        "Vkc4KRoLLDRkJQCQAQAAGKSUUUopo5RSSinGlFKMCQAAGHAAAAgwoQwUGrIiAIgCAACcc84555xzzjnnnHPOOeecc8455xhjjDHG" +
        "GGOMMcYYY4wxxhhjjDHGGGOMMcYYY4wxxgQA7EQ4AOxEWAiFhqwEAMIBAACEFIKSUimllBI556SUUkoppZTIQQillFJKKaVE0kkp" +
        "pZRSSimlcVBKKaWUUkopoZRSSimllFJKCaWUUkoppZRSSimllFJKKaWUUkoppZRSSimllFJKKaWUUkoppZRSSimllFJKKaWUUkop" +
        "pZRSSimllFJKKaWUUkoppZRSSimllFJKKaWUUkoppZRSSgEAJg8OAFAJNs6wknRWOBpcaMhKACA3AABQijnGJJSQSkglhBBK5RiE" +
        "zkkJKbVWQgqthAo6aJ2jkFJLrZWUSkmZhBBCKKGEUlopJbVSMgihhFBKCCGlUkoJoWVQQgollJRSSS20VErJIIRQWgmpldRaCiWV" +
        "lEEpqYSSUiqttZRKSq2D0lIprbXWSkohlZZSB6WkllIppbUWSmuttU5SKS2k1lJrrZVWSimdpZRKSa21llprKaVWQimttNJaKSW1" +
        "1lJrLZXUWkutpdZSa62l1kopJaWWWmuttZZaKim1lEIppZWSQmqppdZKKi2E0FJJpZVWWmsppZRKKCWVlFoqqbWWUmilhdJKSSWl" +
        "lkoqKaXUUiqhlBJSKqGV1FJrqaWWSiottdRSK6mUlkpKqRQAAHTgAAAQYESlhdhpxpVH4IhChgkoAAAQBAAYiJCZQKAACgxkAMAB" +
        "QoIUAFBYYChd6IIQIkgXQRYPXDhx44kbTujQBgAYiJCZAKEYIiRkA8AERYV0ALC4wChd6IIQIkgXQRYPXDhx44kbTujQAgEAAAAA" +
        "oAEAHwAABwYQEdFchsYGR4fHB0iICAAAAAAAAAAAAAAAgE9nZ1MABEAGAAAAAAAA273reQIAAAAs1esCBRsVFh4eenFmOAwB7kQR" +
        "jgACut4VAAAgRcryPI8Ut1oAinduOPYCOM0yOAIAvZICAAAAmLplinduOPYCOM0yqEYAAAAAgAAA9KuJAH51ZneEM0qfCSO2jgBA" +
        "3QcAYABqUvMdkZontWnqACpJ4sP7S7wLSW8WyTEAPJYEAACmpkmRzj0/GgBJAw==";

    /// <summary>
    /// Vorbis is lossy, so the decoded samples cannot be compared one by one with the sine. The
    /// test measures properties instead, and each catches a different mistake: a wrong rate changes
    /// the length in seconds, lost or repeated samples change the number of crossings, and wrong
    /// scaling changes the peak.
    /// </summary>
    [Fact]
    public void Decodes_vorbis_with_its_rate_length_and_pitch()
    {
        var clip = AudioClip.FromOgg(new MemoryStream(Convert.FromBase64String(Tone440)), "tone");
        // Channels and rate are stored in the stream rather than estimated from the sound, so they
        // must match exactly.
        Assert.Equal((1, 16000), (clip.channels, clip.frequency));
        // At 16,000 samples a second, 0.1 s is 1600 samples. The range allows 1520 to 1680, five
        // percent either way.
        Assert.InRange(clip.length, 0.095f, 0.105f);
        // The samples property counts frames per channel, so this buffer is the right size only
        // because the clip is mono; a stereo one would need twice as many values.
        var s = new float[clip.samples];
        clip.GetData(s, 0);
        int crossings = 0;
        // Counts neighbours of which one is below zero and the other is not. Zero itself belongs
        // to the positive side, so a sample that lands on it is not counted twice: -0.1, 0, 0.1
        // gives one crossing.
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) crossings++;
        Assert.InRange(crossings, 84, 92); // 440 Hz for 0.1 s crosses zero 88 times
        // The tone was made at half scale, so its highest sample should lie near 0.5, with some
        // room for coding loss. Only the positive half of the wave is looked at.
        Assert.InRange(s.Max(), 0.45f, 0.55f);
    }

    /// <summary>
    /// The rule is about the kind of failure, not about failing. FromOgg may return a clip from the
    /// part it was given, or throw InvalidDataException; any other exception type, such as one from
    /// inside a decoder, fails the test.
    /// </summary>
    [Fact]
    public void A_truncated_stream_is_reported_not_thrown_raw()
    {
        // Keeps the first 200 bytes of a stream that is several thousand long, so the decoder
        // begins on real Ogg data and then runs out of it. This differs from handing it junk,
        // which can be refused at the first bytes.
        var bytes = Convert.FromBase64String(Tone440)[..200];
        // Record.Exception gives null when nothing was thrown, so both permitted outcomes can be
        // judged by one assertion. Assert.Throws would insist on a failure.
        var ex = Record.Exception(() => AudioClip.FromOgg(new MemoryStream(bytes), "cut"));
        // The type name serves as the failure message, so a report says which exception got out.
        // The null check is needed because the message is worked out even when the assertion
        // passes.
        Assert.True(ex is null or InvalidDataException, ex?.GetType().Name);
    }
}

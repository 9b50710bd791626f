using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Swirlo.Platform.Storage;

/// <summary>
/// An encrypting layer over a preferences store. Each value is sealed with AES-256-GCM under a fresh random
/// nonce and stored in the inner store as a string under the same key:
/// <c>"sp1:" + base64(nonce ‖ tag ‖ ciphertext)</c>. The key name and the value's kind are bound in as
/// associated data, so a value copied to another key, or read as another kind, fails to open like a tampered
/// one. Reads that fail to open log a line and give the default; <see cref="TryGetString"/> tells the caller.
/// </summary>
public sealed class EncryptedPreferences : IPreferences, IDisposable
{
    const string Prefix = "sp1:";
    const int NonceSize = 12;
    const int TagSize = 16;

    readonly IPreferences inner;
    readonly AesGcm aes;
    readonly object gate = new();

    public EncryptedPreferences(IPreferences inner, ReadOnlySpan<byte> key)
    {
        ArgumentNullException.ThrowIfNull(inner);
        if (key.Length != PreferencesKey.SizeInBytes)
            throw new ArgumentException($"the key must be {PreferencesKey.SizeInBytes} bytes", nameof(key));
        this.inner = inner;
        aes = new AesGcm(key, TagSize);
    }

    /// <summary>True when a stored string has the form of a sealed value (whether or not it opens).</summary>
    public static bool IsSealed(string stored) => stored.StartsWith(Prefix, StringComparison.Ordinal);

    /// <summary>The store the sealed values live in.</summary>
    public IPreferences Inner => inner;

    public string GetString(string key, string defaultValue = "") =>
        TryOpen(key, 's', out var plain) ? plain : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        TryOpen(key, 'i', out var plain) && int.TryParse(plain, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryOpen(key, 'f', out var plain) && float.TryParse(plain, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v
            : defaultValue;

    /// <summary>
    /// The string under <paramref name="key"/>. False when the key is absent, and also when it is present but
    /// cannot be opened (tampered with, another key, another kind): <see cref="Has"/> tells the two apart.
    /// </summary>
    public bool TryGetString(string key, [NotNullWhen(true)] out string? value)
    {
        if (TryOpen(key, 's', out var plain))
        {
            value = plain;
            return true;
        }
        value = null;
        return false;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Seal(key, 's', value);
    }

    public void SetInt(string key, int value) => Seal(key, 'i', value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => Seal(key, 'f', value.ToString("R", CultureInfo.InvariantCulture));

    public bool Has(string key) => inner.Has(key);

    public void Delete(string key) => inner.Delete(key);

    public void DeleteAll() => inner.DeleteAll();

    public bool Save() => inner.Save();

    public void SaveInBackground() => inner.SaveInBackground();

    public bool WaitForSaves() => inner.WaitForSaves();

    public string? LastSaveError => inner.LastSaveError;

    public void Dispose() => aes.Dispose();

    void Seal(string key, char kind, string plainText)
    {
        ArgumentNullException.ThrowIfNull(key);
        var plain = Encoding.UTF8.GetBytes(plainText);
        var blob = new byte[NonceSize + TagSize + plain.Length];
        var nonce = blob.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        lock (gate)
            aes.Encrypt(nonce, plain, blob.AsSpan(NonceSize + TagSize), blob.AsSpan(NonceSize, TagSize), Associated(key, kind));
        inner.SetString(key, Prefix + Convert.ToBase64String(blob));
    }

    bool TryOpen(string key, char kind, [NotNullWhen(true)] out string? plainText)
    {
        ArgumentNullException.ThrowIfNull(key);
        plainText = null;
        if (!inner.Has(key)) return false;
        var stored = inner.GetString(key, "");
        if (!stored.StartsWith(Prefix, StringComparison.Ordinal))
        {
            Log.Error($"[Preferences] encrypted preference \"{key}\" is not a sealed value; ignoring it.");
            return false;
        }
        byte[] blob;
        try
        {
            blob = Convert.FromBase64String(stored.AsSpan(Prefix.Length).ToString());
        }
        catch (FormatException)
        {
            Log.Error($"[Preferences] encrypted preference \"{key}\" is damaged (not base64); ignoring it.");
            return false;
        }
        if (blob.Length < NonceSize + TagSize)
        {
            Log.Error($"[Preferences] encrypted preference \"{key}\" is damaged (too short); ignoring it.");
            return false;
        }
        var plain = new byte[blob.Length - NonceSize - TagSize];
        try
        {
            lock (gate)
                aes.Decrypt(blob.AsSpan(0, NonceSize), blob.AsSpan(NonceSize + TagSize), blob.AsSpan(NonceSize, TagSize),
                    plain, Associated(key, kind));
        }
        catch (AuthenticationTagMismatchException)
        {
            Log.Error($"[Preferences] encrypted preference \"{key}\" failed its integrity check (changed, another key or another kind); ignoring it.");
            return false;
        }
        plainText = Encoding.UTF8.GetString(plain);
        return true;
    }

    static byte[] Associated(string key, char kind) => Encoding.UTF8.GetBytes("swirlo.prefs/" + kind + "/" + key);
}

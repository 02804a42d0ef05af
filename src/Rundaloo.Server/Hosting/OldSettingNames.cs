using Microsoft.Extensions.Primitives;

namespace Rundaloo.Server.Hosting;

/// <summary>
/// Lets a configuration section keep answering to an older name. Each source is wrapped on its own,
/// so the usual order still decides (the command line over the environment over the files) whichever
/// name each of them uses; within one source the new name wins.
/// </summary>
public static class OldSettingNames
{
    public static void Accept(IConfigurationBuilder builder, string oldSection, string section)
    {
        var sources = builder.Sources;
        for (var i = 0; i < sources.Count; i++)
            if (sources[i] is not Source) sources[i] = new Source(sources[i], oldSection, section);
    }

    sealed class Source(IConfigurationSource inner, string oldSection, string section) : IConfigurationSource
    {
        public IConfigurationProvider Build(IConfigurationBuilder builder) => new Provider(inner.Build(builder), oldSection, section);
    }

    sealed class Provider(IConfigurationProvider inner, string oldSection, string section) : IConfigurationProvider
    {
        public bool TryGet(string key, out string? value) =>
            inner.TryGet(key, out value) || (Old(key) is { } old && inner.TryGet(old, out value));

        public IEnumerable<string> GetChildKeys(IEnumerable<string> earlierKeys, string? parentPath)
        {
            var keys = inner.GetChildKeys(earlierKeys, parentPath);
            if (parentPath is null)
                return inner.GetChildKeys([], null).Contains(oldSection, StringComparer.OrdinalIgnoreCase) ? keys.Append(section) : keys;
            // Repeats are fine: the configuration drops them.
            return Old(parentPath) is { } old ? inner.GetChildKeys(keys, old) : keys;
        }

        /// <summary>The key under the old section's name, or null for a key outside the section.</summary>
        string? Old(string key)
        {
            if (!key.StartsWith(section, StringComparison.OrdinalIgnoreCase)) return null;
            if (key.Length == section.Length) return oldSection;
            return key[section.Length] == ':' ? oldSection + key[section.Length..] : null;
        }

        public void Set(string key, string? value) => inner.Set(key, value);

        public IChangeToken GetReloadToken() => inner.GetReloadToken();

        public void Load() => inner.Load();
    }
}

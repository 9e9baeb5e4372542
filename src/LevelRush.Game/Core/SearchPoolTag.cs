/// <summary>How a template is turned into a pool lookup name: by its tag or by its name.</summary>
public enum SearchPoolTag
{
    Tag = 0,
    Name = 1,
}

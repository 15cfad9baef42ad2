-- Players and their cloud saves. A player is known by a number; the bearer token is kept only as its SHA-256.
CREATE TABLE accounts (
    id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
    display_name text NOT NULL CHECK (char_length(display_name) BETWEEN 1 AND 32),
    token_hash bytea NOT NULL UNIQUE CHECK (octet_length(token_hash) = 32),
    created_at timestamptz NOT NULL,
    renamed_at timestamptz
);

-- One saved game a player, replaced only by a write that names the version it replaces.
CREATE TABLE saves (
    account_id bigint PRIMARY KEY REFERENCES accounts (id),
    version bigint NOT NULL CHECK (version >= 1),
    data bytea NOT NULL,
    played_time_ms bigint NOT NULL CHECK (played_time_ms >= 0),
    description text NOT NULL,
    modified_at timestamptz NOT NULL
);

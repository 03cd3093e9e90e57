-- A file that ends in a line the game did not finish has that line among its unreadable ones: one of them per
-- such file is told as torn.
UPDATE lines SET skip_reason = 'torn last line (the game stopped while writing it)'
WHERE rowid IN (
    SELECT min(l.rowid)
    FROM lines l
    JOIN files f ON f.player_id = l.player_id AND f.source = l.source
    WHERE f.torn AND l.skip_reason = 'not a JSON object (or not UTF-8 text)'
    GROUP BY l.player_id, l.source
);
